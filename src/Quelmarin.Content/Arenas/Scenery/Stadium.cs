/*
 * Builds the stadium as one scene object. Build opens a StageSet, the helpers add their shapes to
 * its shared meshes, and set.Build then shades Solid with Light and closes the set. Seat is the
 * one formula for the terraces: steps, aisle strips, back wall and crowd all take their places
 * from it. Crowd and flashes are objects of their own, which Light does not touch.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Content.Arenas.Scenery.StageSet;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>The championship floor: a lit mat in a dark bowl full of people.</summary>
public static class Stadium
{
    private const float Barrier = 8;
    private const int Rows = 10;

    private static readonly Color Night = Color.Hex(0x0B1022);
    private static readonly Color Floodlight = new(0.8f, 0.88f, 1);
    private static readonly Color[] Shirts =
    [
        Artwork.Red,
        Artwork.Blue,
        Artwork.Gold * 0.8f,
        Artwork.Paper * 0.8f,
        Color.Hex(0x39456B),
        Color.Hex(0x2A3050),
        Color.Hex(0x39456B),
    ];

    public static SceneObject Build()
    {
        var set = new StageSet(nameof(Stadium), Light).Sun(new(1, 0.97f, 0.92f), pitch: 56, heading: 25);
        set.Mat(field: Color.Hex(0x2F8791), border: Color.Hex(0x1B2748), marks: Artwork.Gold);
        set.Paving(new(2, 1), Barrier, Color.Hex(0x232C4C));
        Stands(set);
        Hoardings(set);
        Lamps(set);
        foreach (float x in (float[])[-5.2f, 5.2f])
            JudgesDesk(set, new(x, 0, 6.3f));

        set.With(Spectators(0xE0AE88, seed: 1), Spectators(0x9A6644, seed: 2), Flashes());
        // Comes last, because it shades Solid with Light and turns the shared builders into
        // meshes; shapes added afterwards would miss that shading.
        return set.Build(
            new Atmosphere
            {
                AmbientLight = new(0.54f, 0.57f, 0.68f),
                GroundLight = new(0.34f, 0.44f, 0.5f),
                RimLight = Floodlight,
                HasFog = true,
                FogColor = Night,
                FogStart = 8.5f,
                FogEnd = 23,
            }
        );
    }

    /// <summary>
    /// Blends from shade to full light by how squarely the surface faces the light, then dims
    /// toward the sides: the factor is 1 at x = 0, about 0.72 at x = 9, and stays above 0.55
    /// beyond.
    /// </summary>
    private static Color Light(Vector3 point, Vector3 normal) =>
        Color.Lerp(new(0.4f, 0.42f, 0.55f), new(1.05f, 1.05f, 1.1f), Facing(normal, new(-0.3f, 1, -0.6f)))
        * (0.55f + 0.45f * Falloff(point.X, 9));

    /// <summary>
    /// Row 0 is at height 0.55 and depth 9.4, row 9 at 5.05 and 17.05. The rise of 0.5 and run of
    /// 0.85 equal the box size in Stands, so the steps join without gaps.
    /// </summary>
    private static Vector3 Seat(float x, int row) => new(x, 0.55f + row * 0.5f, Barrier + 1.4f + row * 0.85f);

    /// <summary>
    /// Aisles are 1.2 wide and centred 4.5 and 13.5 to either side, where Stands lays its strips:
    /// 13.5 % 9 is 4.5, which leaves 0. Change both together.
    /// </summary>
    private static bool IsAisle(float x) => Math.Abs(Math.Abs(x) % 9 - 4.5f) < 0.6f;

    private static void Stands(StageSet set)
    {
        for (int row = 0; row < Rows; row++)
        {
            set.Solid.Paint(Color.Hex(0x2A3358)).Box(Seat(0, row) - Props.Up(0.25f), new(50, 0.5f, 0.85f));
            foreach (float x in (float[])[-13.5f, -4.5f, 4.5f, 13.5f])
                set.Luminous.Paint(Artwork.Blue * (0.75f - row * 0.05f))
                    .Panel(Seat(x, row) - new Vector3(0, 0.04f, 0.44f), Vector3.UnitX * 0.8f, Props.Up(0.04f));
        }

        // Rows is one past the last row, so this is where the next step would be: height 5.55,
        // depth 17.9.
        var rim = Seat(0, Rows);
        // Luminous takes no fog, so the wall is painted in the fog's own colour to match the
        // stands that fade into it.
        set.Luminous.Paint(Night).Panel(rim + new Vector3(0, 4, 0.3f), Vector3.UnitX * 70, Props.Up(12));
        for (int segment = -14; segment < 14; segment++)
            set.Luminous.Paint((segment < 0 ? Artwork.Red : Artwork.Blue) * 0.8f)
                .Panel(rim + new Vector3(segment * 2 + 1, 0.6f, 0), Vector3.UnitX * 1.8f, Props.Up(0.16f));
    }

    private static void Hoardings(StageSet set)
    {
        // Centres of neighbouring panels are 4 apart, the width of a board: -5 gives x = -18 and 4
        // gives 18, so the odd and even numbers together fill the 40 units of the rail.
        static Vector3[] At(params int[] panels) =>
            [.. panels.Select(panel => new Vector3(panel * 4 + 2, 0.38f, Barrier))];
        set.Picture(
            "Red boards",
            Artwork.Hoarding(Artwork.Red, "QUELMARIN"),
            new(4, 0.8f),
            Blending.Opaque,
            At(-5, -3, -1, 1, 3)
        );
        set.Picture(
            "Blue boards",
            Artwork.Hoarding(Artwork.Blue, "WORLD OPEN"),
            new(4, 0.8f),
            Blending.Opaque,
            At(-4, -2, 0, 2, 4)
        );
        set.Solid.Paint(Color.Hex(0x59648C)).Box(new(0, 0.81f, Barrier), new(40, 0.06f, 0.2f));
    }

    private static void Lamps(StageSet set)
    {
        const float Height = 4.75f;
        set.Solid.Paint(Color.Hex(0x59648C))
            .Box(new(0, Height + 0.25f, Barrier), new(40, 0.06f, 0.06f))
            .Box(new(0, Height + 0.65f, Barrier), new(40, 0.06f, 0.06f));
        for (float x = -18; x < 18; x += 0.4f)
        {
            // Neighbouring braces lean opposite ways and share an end, since the step of 0.4 is
            // twice the lean. Rounding is needed because repeated adding drifts off whole
            // multiples.
            float lean = MathF.Round(x / 0.4f) % 2 == 0 ? 0.2f : -0.2f;
            set.Solid.Cylinder(
                new(x - lean, Height + 0.25f, Barrier),
                new(x + lean, Height + 0.65f, Barrier),
                0.018f,
                sides: 3
            );
        }

        for (int lamp = -6; lamp < 6; lamp++)
        {
            var lens = new Vector3(lamp * 2.4f + 1.2f, Height, Barrier - 0.2f);
            set.Solid.Paint(Night).Cylinder(lens + new Vector3(0, 0.22f, 0.3f), lens, 0.15f, 0.19f, sides: 8);
            set.Luminous.Paint(Floodlight * 2).Sphere(lens, 0.13f, 8);
            set.Halo(lens - Vector3.UnitZ * 0.2f, 0.8f, Floodlight.WithAlpha(0.7f));
            set.Beam(lens, new(lens.X * 0.6f, 0, 4.5f), 0.35f, 2.8f, Floodlight.WithAlpha(0.17f));
        }
    }

    private static void JudgesDesk(StageSet set, Vector3 foot)
    {
        foreach (float x in (float[])[-0.55f, 0.55f])
        {
            var seat = foot + new Vector3(x, 0.62f, 0.55f);
            // Each shape takes the paint set just before it. The hair sphere sits a little above
            // and behind the head's centre, so the face stays uncovered in front.
            set.Solid.Paint(Color.Hex(0x33406B))
                .Lathe(seat, 10, new(0, 0.52f), new(0.2f, 0.46f), new(0.24f, 0.34f), new(0.2f, 0))
                .Paint(Color.Hex(0xC8946C))
                .Ellipsoid(seat + Props.Up(0.64f), new(0.1f, 0.125f, 0.1f), 8)
                .Paint(Color.Hex(0x1C1618))
                .Sphere(seat + new Vector3(0, 0.69f, 0.03f), 0.108f, 8)
                .Paint(Artwork.Paper)
                .Panel(seat + new Vector3(0, 0.36f, -0.25f), Vector3.UnitX * 0.07f, Props.Up(0.22f));
        }

        set.Solid.Paint(Color.Hex(0x141B33))
            .Box(foot + Props.Up(0.35f), new(2.3f, 0.78f, 0.6f))
            .Paint(Artwork.Paper * 0.7f)
            .Box(foot + Props.Up(0.76f), new(2.4f, 0.04f, 0.7f));
        set.Luminous.Paint(Artwork.Gold * 0.8f)
            .Panel(foot + new Vector3(0, 0.6f, -0.31f), Vector3.UnitX * 2.3f, Props.Up(0.035f));
    }

    // Each seat belongs to one of the crowds, by the same draw in all of them.
    private static SceneObject Spectators(uint skin, int seed)
    {
        var person = new MeshBuilder()
            .Paint(Color.Gray(0.72f))
            .Lathe(Vector3.Zero, 5, new(0.06f, 0.56f), new(0.23f, 0.46f), new(0.19f, 0))
            .Paint((Color.Hex(skin) * 0.68f).WithAlpha(0))
            .Ellipsoid(Props.Up(0.67f), new(0.105f, 0.13f, 0.105f), 6)
            .Shade((point, _, color) => point.Y > 0.78f ? Color.Hex(0x1C1618, 0) : color);
        // The fixed seed gives both crowds the same sequence, so they agree on each seat's place
        // and owner.
        var random = new Random(7);
        // The filter follows the draws, so a rejected seat uses up as many numbers as a kept one;
        // filtering earlier would put the crowds out of step, with seats doubled or empty. The
        // owner draw gives 1 or 2, so any other seed selects nobody. Read this lazy query once: a
        // second pass would draw on from the same Random.
        var seats =
            from row in Enumerable.Range(0, Rows)
            from seat in Enumerable.Range(-30, 61)
            let place = Seat(seat * 0.58f + random.NextSingle() * 0.2f, row)
            let member = new CrowdMember(
                place,
                Shirts[random.Next(Shirts.Length)],
                random.Next(360),
                0.9f + 0.25f * random.NextSingle()
            )
            where random.Next(1, 3) == seed && !IsAisle(place.X)
            select member;
        return new(
            "Crowd",
            new Crowd
            {
                Mesh = person.Build(),
                Members = [.. seats],
                Bounce = 0.05f,
                CastsShadows = false,
                Material = new() { ReceivesShadows = false },
            }
        );
    }

    /// <summary>
    /// With no depth to the area and no speed, the flashes stay in one plane at depth 9, just
    /// before the first row.
    /// </summary>
    private static SceneObject Flashes() =>
        Props.Drift(
            "Flashes",
            new(0, 3, Barrier + 1),
            new ParticleStyle
            {
                Rate = 3,
                Area = new(22, 3.5f, 0),
                Life = 0.14f,
                Speed = 0,
                Size = (0.08f, 0.16f),
            }
        );
}
