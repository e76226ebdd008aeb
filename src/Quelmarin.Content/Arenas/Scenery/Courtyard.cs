/*
 * Builds the courtyard by adding shapes to one StageSet, which Build creates and every helper
 * receives. Stone, timber and tiles go into its Solid mesh, while sky, sun, ridges and lantern
 * light go into Luminous and Haze. Depth runs along positive z: the mat lies around the origin,
 * the gate and wall stand near Wall, and the mountains and sky lie far behind. Build adds the
 * petals last, then closes the set with its atmosphere. Random details use fixed seeds, so
 * repeated builds give the same yard.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Content.Arenas.Scenery.StageSet;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>A walled temple yard at dusk, under mountains and blossom.</summary>
public static class Courtyard
{
    /// <summary>
    /// The z of the wall's middle plane. Gate, wall wings, the back of the paving and the inner
    /// ends of the lantern strings follow it; the stone lanterns, the trees and the outer ends of
    /// the strings have their own z and must be moved by hand.
    /// </summary>
    private const float Wall = 9;

    private static readonly Color Ember = Color.Hex(0xFFB066);
    private static readonly Color Tiles = Color.Hex(0x3B3A5C);
    private static readonly Color Stone = Color.Hex(0x8D8496);
    private static readonly Color Lacquer = Color.Hex(0xA8322B);
    private static readonly Color Blossom = Color.Hex(0xF7A1B8);
    /// <summary>
    /// Runs from the glow at the horizon to the dark upper sky; Heavens looks it up by height.
    /// </summary>
    private static readonly ColorRamp Sky = new(
        Color.Hex(0xFFD48A),
        Color.Hex(0xFFB066),
        Color.Hex(0xE8737A),
        Color.Hex(0x8A4C8F),
        Color.Hex(0x3A3573),
        Color.Hex(0x1D2350)
    );

    public static SceneObject Build()
    {
        var set = new StageSet(nameof(Courtyard), Light).Sun(new(1, 0.8f, 0.62f), pitch: 30, heading: -58);
        set.Mat(field: Color.Hex(0xA79A98), border: Color.Hex(0x45406A), marks: Color.Hex(0x8E2B2B));
        set.Paving(new(1.1f, 0.7f), Wall, Stone);
        Heavens(set);
        Gate(set);
        // Wall, stone lantern and lantern string are mirrored about x = 0 by the sign of side.
        foreach (int side in (int[])[-1, 1])
        {
            WallWing(set, side);
            StoneLantern(set, new(side * 4.4f, 0, 6.2f));
            LanternString(set, new(side * 2.1f, 2.75f, Wall - 0.9f), new(side * 8.6f, 3.4f, 7.6f));
        }

        CherryTree(set, new(-7.4f, 0, 7.6f), seed: 4);
        CherryTree(set, new(9.2f, 0, 8), seed: 9);
        set.With(Petals());
        return set.Build(
            new Atmosphere
            {
                AmbientLight = new(0.6f, 0.56f, 0.76f),
                GroundLight = new(0.48f, 0.4f, 0.46f),
                RimLight = Ember,
            }
        );
    }

    /// <summary>
    /// Blends from violet shade to warm light by how far the surface faces the low sun. The power
    /// bends the blend toward shade: a facing of 0.5 counts as about 0.38. The position is ignored,
    /// so the light is the same all over the yard.
    /// </summary>
    private static Color Light(Vector3 point, Vector3 normal) =>
        Color.Lerp(
            new(0.36f, 0.34f, 0.56f),
            new(1.1f, 0.82f, 0.7f),
            MathF.Pow(Facing(normal, new(1, 0.55f, -0.15f)), 1.4f)
        );

    private static void Heavens(StageSet set)
    {
        const float Height = 30;
        // The sun stands one unit before the sky panel at z = 70, and its halo one unit nearer
        // still. The ridges at 62, 48 and 34 come in front of all three.
        var sun = new Vector3(21, 13.5f, 69);
        // Height 5 takes the ramp's start and height 35, the middle of the panel, takes its end.
        set.Luminous.Panel(new(0, 5 + Height, 70), Vector3.UnitX * 260, Props.Up(2 * Height), 1, 24)
            .Shade((point, _, _) => Sky.At((point.Y - 5) / Height));
        set.Luminous.Paint(new(1.3f, 1.1f, 0.75f)).Ellipsoid(sun, new(3.2f, 3.2f, 0.1f), 28);
        set.Halo(sun - Vector3.UnitZ, 15, Ember.WithAlpha(0.55f));
        // Nearer ridges are lower and darker, so the farther ones show above them and seem to fade
        // into the dusk.
        Ridge(set, distance: 62, height: 11, Color.Hex(0xC4708A), seed: 1.3f);
        Ridge(set, distance: 48, height: 7.4f, Color.Hex(0x8A5384), seed: 4.1f);
        Ridge(set, distance: 34, height: 4.5f, Color.Hex(0x573F72), seed: 9.2f);
    }

    /// <summary>
    /// Raises one mountain range as a sheet that drops from its crest line to just below the
    /// ground. The seed shifts the waves so that the ranges do not repeat one another.
    /// </summary>
    private static void Ridge(StageSet set, float distance, float height, Color color, float seed)
    {
        // The folded sines are subtracted, so their zeros become sharp peaks and their crests
        // round valleys; the fastest wave only roughens the line. The factor stays between about
        // 0.7 and 1.33, so a height of 11 gives peaks from roughly 7.6 to 14.6.
        float Peak(float u) =>
            height
            * (
                1.3f
                - 0.38f * Math.Abs(MathF.Sin(u * 17 + seed))
                - 0.2f * Math.Abs(MathF.Sin(u * 41 + 2 * seed))
                + 0.025f * MathF.Sin(u * 190)
            );
        // Taken before the surface is added, so that Shade recolours this ridge and leaves the
        // sky, the sun and earlier ridges alone. The tint is a quarter of the ridge's own colour
        // at height 0 and the whole of it at the nominal height.
        int first = set.Luminous.VertexCount;
        // The width grows with the distance, so each ridge fills the same angle of view.
        set.Luminous.Surface(140, 1, (u, v) => new((u - 0.5f) * distance * 3.4f, float.Lerp(Peak(u), -1, v), distance))
            .Shade((point, _, _) => Color.Lerp(Color.Hex(0xF0A080), color, 0.25f + point.Y / height * 0.75f), first);
    }

    /// <summary>
    /// One wing covers x from 2 to 22 on its side, which leaves the middle four units to the gate.
    /// </summary>
    private static void WallWing(StageSet set, int side)
    {
        // Seeds 1 and 3. Passing side itself would not do, because Random takes the absolute value
        // of a negative seed and both wings would get the same stones.
        var random = new Random(side + 2);
        set.Solid.Paint(Color.Hex(0xB7A398))
            .Box(new(side * 12, 0.85f, Wall), new(20, 1.8f, 0.4f))
            .Paint(Lacquer * 0.8f)
            .Box(new(side * 12, 1.55f, Wall), new(20, 0.14f, 0.46f));
        // Stones 0.66 wide at a pitch of 0.7 leave narrow joints. The middle course is shifted by
        // 0.35, half the pitch, so that its joints fall between those above and below.
        for (int course = 0; course < 3; course++)
        for (float x = 2.3f + course % 2 * 0.35f; x < 19; x += 0.7f)
            set.Solid.Paint(Stone * (0.72f + 0.25f * random.NextSingle()))
                .Box(new(side * x, 0.11f + course * 0.3f, Wall - 0.2f), new(0.66f, 0.27f, 0.1f));
        Roof(set, new(side * 12.2f, 1.68f, Wall), new(20, 0.42f, 1.2f), sweep: 0);
    }

    private static void Gate(StageSet set)
    {
        // The pillars, beams and steps stand 0.7 nearer the mat than the wall, while the door
        // leaves hang in the wall's plane.
        float front = Wall - 0.7f;
        set.Solid.Paint(Stone)
            .Box(new(0, 0.04f, front), new(5.4f, 0.16f, 2))
            .Box(new(0, 0.19f, front + 0.25f), new(4.9f, 0.16f, 1.8f));
        foreach (int side in (int[])[-1, 1])
        {
            set.Solid.Paint(Lacquer)
                .Cylinder(new(side * 2, 0.2f, front), new(side * 2, 3, front), 0.17f)
                .Paint(Color.Hex(0x5A2A2A))
                .Box(new(side * 1.08f, 1.55f, Wall), new(2.16f, 2.9f, 0.12f));
            // Five columns by four rows on each leaf. The integer division picks the row: stud 7
            // is column 2 of row 1, at x 0.91 and height 1.17.
            for (int stud = 0; stud < 20; stud++)
                set.Solid.Paint(Artwork.Gold)
                    .Sphere(new(side * (0.25f + stud % 5 * 0.33f), 0.65f + stud / 5 * 0.52f, Wall - 0.07f), 0.035f, 4);
        }

        // The leaves meet at x = 0. This black strip stands slightly proud of them and draws the
        // gap between.
        set.Solid.Paint(Color.Black).Box(new(0, 1.5f, Wall - 0.06f), new(0.03f, 2.6f, 0.04f));
        set.Solid.Paint(Color.Hex(0x2F8077))
            .Box(new(0, 2.75f, front), new(4.7f, 0.24f, 0.3f))
            .Paint(Lacquer)
            .Box(new(0, 3.2f, front), new(4.9f, 0.66f, 0.2f));
        for (int bracket = -6; bracket <= 6; bracket++)
            set.Solid.Paint(Artwork.Gold * 0.85f)
                .Box(new(bracket * 0.37f, 3.05f, front - 0.2f), new(0.11f, 0.13f, 0.3f));
        Roof(set, new(0, 3.02f, front + 0.1f), new(6.8f, 1.15f, 3), sweep: 0.55f);
    }

    // The slope that faces the mat: hollow, ribbed with tiles, and swept up toward the corners.
    private static void Roof(StageSet set, Vector3 eaves, Vector3 size, float sweep)
    {
        // v runs from the ridge at 0 to the eaves at 1, and u along the roof. The power 1.5 makes
        // the slope sag: halfway down, only about 0.35 of the height is left. The lift follows the
        // cube of the distance from the middle, so it gathers at the corners, and it is strongest
        // at the eaves. Sweep also shortens the ridge, to about 0.75 of the eaves at 0.55; a sweep
        // of 0 leaves a plain straight roof.
        Vector3 Slope(float u, float v)
        {
            float across = 2 * u - 1;
            float lift = sweep * MathF.Pow(Math.Abs(across), 3) * (0.35f + 0.65f * v);
            return eaves
                + new Vector3(
                    across * size.X / 2 * (1 - sweep * 0.45f * (1 - v)),
                    size.Y * MathF.Pow(1 - v, 1.5f) + lift,
                    -v * size.Z / 2
                );
        }

        // Rounded down, so the spacing is never tighter than 0.24: a width of 6.8 gives 28
        // intervals and 29 ribs, one at each end included.
        int ribs = (int)(size.X / 0.24f);
        set.Solid.Paint(Tiles * 0.8f).Surface(16, 4, Slope);
        for (int rib = 0; rib <= ribs; rib++)
        {
            float along = (float)rib / ribs;
            // Each rib is half a tube of radius 0.06 laid along the slope, bulging up and toward
            // the mat. It calls Slope as well, so it follows any change to the roof's shape.
            set.Solid.Paint(Tiles * 1.45f)
                .Surface(
                    2,
                    sweep > 0 ? 4 : 2,
                    (u, v) => Slope(along, v) + 0.06f * new Vector3(-float.CosPi(u), float.SinPi(u), -float.SinPi(u))
                );
        }

        // Edge 0 gives a cap that stands 0.14 above the ridge, edge 1 a board that hangs 0.14
        // below the eaves. Both sit 0.07 forward, just clear of the ribs.
        foreach (float edge in (float[])[0, 1])
            set.Solid.Paint(Tiles * 1.2f)
                .Surface(
                    16,
                    1,
                    (u, v) => Slope(u, edge) + Props.Up((edge == 0 ? 0.14f : 0) - v * 0.14f) - Vector3.UnitZ * 0.07f
                );
    }

    /// <summary>
    /// The profiles give radius and height from the top down, for the post and then for the cap.
    /// Six sides make the stone look hewn.
    /// </summary>
    private static void StoneLantern(StageSet set, Vector3 foot)
    {
        set.Solid.Paint(Stone * 1.1f)
            .Lathe(
                foot,
                6,
                new(0, 0.95f),
                new(0.3f, 0.95f),
                new(0.3f, 0.86f),
                new(0.13f, 0.74f),
                new(0.13f, 0.24f),
                new(0.36f, 0.12f),
                new(0.38f, Props.FloorLevel)
            )
            .Lathe(
                foot,
                6,
                new(0, 1.72f),
                new(0.07f, 1.62f),
                new(0.05f, 1.54f),
                new(0.2f, 1.4f),
                new(0.46f, 1.32f),
                new(0.2f, 1.25f)
            );
        // The light fills heights 0.94 to 1.26, overlapping post and cap by 0.01 so that no gap
        // shows.
        set.Luminous.Paint(new(1.25f, 0.92f, 0.5f)).Box(foot + Props.Up(1.1f), new(0.26f, 0.32f, 0.26f));
        // Placed 0.5 forward, beyond the cap's widest radius of 0.46, so the cap does not cut
        // through the glow.
        set.Halo(foot + new Vector3(0, 1.1f, -0.5f), 0.9f, Ember.WithAlpha(0.45f));
    }

    private static void LanternString(StageSet set, Vector3 from, Vector3 to)
    {
        const int Spans = 7;
        // A straight line between the ends, lowered by half a sine wave: 0 at both ends and 0.5 in
        // the middle.
        Vector3 Cord(int knot) =>
            Vector3.Lerp(from, to, (float)knot / Spans) - Props.Up(0.5f * float.SinPi((float)knot / Spans));
        // Starts at 1 because each cord piece needs the knot before it. There is thus no lantern
        // at the gate end, but one at the far end.
        for (int knot = 1; knot <= Spans; knot++)
        {
            set.Solid.Paint(Tiles * 0.5f).Cylinder(Cord(knot - 1), Cord(knot), 0.012f, sides: 3);
            // The lantern's upper cap reaches 1.3 radii, or 0.169, above its centre, so a drop of
            // 0.17 hangs it right under the cord.
            set.PaperLantern(
                Cord(knot) - Props.Up(0.17f),
                0.13f,
                knot % 2 == 0 ? Color.Hex(0xFF9A3C) : Color.Hex(0xF0483C)
            );
        }
    }

    private static void CherryTree(StageSet set, Vector3 root, int seed)
    {
        // Branches and blossom draw from this one sequence in turn, so an added or reordered draw
        // changes the rest of the tree.
        var random = new Random(seed);
        Vector3 Scatter() =>
            new(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.55f, (random.NextSingle() - 0.5f) * 0.6f);

        // Draws one branch, then either splits it in three or, at forks 0, covers its tip with
        // nine puffs. Starting from 2 gives 1 + 3 + 9 branches and 81 puffs. A child starts at 0.6
        // of the radius, thinner than its parent's tip at 0.7, so the joint stays covered.
        void Grow(Vector3 from, Vector3 way, float radius, int forks)
        {
            var tip = from + way;
            set.Solid.Paint(Color.Hex(0x4A2C30)).Cylinder(from, tip, radius, radius * 0.7f, 5);
            for (int puff = 0; forks == 0 && puff < 9; puff++)
                set.Solid.Paint(Blossom * (1.05f + 0.3f * random.NextSingle()))
                    .Ellipsoid(
                        tip + Scatter() * 1.1f,
                        new Vector3(1, 0.7f, 1) * (0.16f + 0.2f * random.NextSingle()),
                        8
                    );
            for (int fork = -1; forks > 0 && fork <= 1; fork++)
                Grow(tip, way * 0.52f + Vector3.UnitX * fork * 0.85f + Scatter() * 0.8f, radius * 0.6f, forks - 1);
        }

        // The trunk leans toward x = 0, so trees on either side bend over the yard.
        Grow(root + Props.Up(Props.FloorLevel), new(-MathF.Sign(root.X) * 0.3f, 2.2f, 0), 0.22f, forks: 2);
    }

    /// <summary>
    /// The emitter's box is centred left of the middle because the petals drift right as they fall.
    /// Alpha blending lets them cover what is behind them instead of brightening it.
    /// </summary>
    private static SceneObject Petals() =>
        Props.Drift(
            "Petals",
            new(-2, 4.2f, 4),
            new ParticleStyle
            {
                Rate = 9,
                Area = new(15, 1, 6),
                Direction = new(0.7f, -1, 0),
                Spread = 20,
                Life = 8,
                Speed = (0.5f, 0.8f),
                Size = (0.035f, 0.06f),
                ColorOverLife = new(Blossom.WithAlpha(0), Blossom, Blossom, Blossom, Blossom),
            },
            Blending.Alpha
        );
}
