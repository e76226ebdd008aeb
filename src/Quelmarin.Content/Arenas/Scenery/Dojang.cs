/*
 * Builds the training hall by adding shapes to one StageSet, which Build creates and passes to its
 * helpers. The back wall is a row of bays: Framing sets posts, boards and beams at multiples of
 * Bay, Alcove fills the two middle bays, and Window fills bays further out, each with a shaft of
 * sunlight. Training gear, banners and drifting dust go in front of that wall, and Build closes
 * the set with its atmosphere. Light supplies the shading that the set is created with.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Content.Arenas.Scenery.StageSet;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>The training hall in the late afternoon: timber, paper windows and banners.</summary>
public static class Dojang
{
    private const float Wall = 7;
    /// <summary>
    /// The distance between posts. Windows and alcove derive their places and widths from it,
    /// whereas the banners and the gear have fixed positions.
    /// </summary>
    private const float Bay = 2.7f;

    private static readonly Color Timber = Color.Hex(0x6A3C22);
    private static readonly Color Sunlight = new(1, 0.82f, 0.55f);

    public static SceneObject Build()
    {
        var set = new StageSet(nameof(Dojang), Light).Sun(new(1, 0.9f, 0.74f), pitch: 46, heading: 38);
        set.Mat(field: Color.Hex(0xBCB394), border: Color.Hex(0x7A2F28), marks: Color.Hex(0x4A2A1C));
        set.Paving(new(2.4f, 0.3f), Wall, Color.Hex(0x9A6238));
        Framing(set);
        Alcove(set);
        foreach (int side in (int[])[-1, 1])
        {
            // Windows sit at the middle of their bays, the first at 1.5 * 2.7 = 4.05. The bay next
            // to the centre on either side is left to the alcove.
            for (int bay = 0; bay < 5; bay++)
                Window(set, side * Bay * (1.5f + bay), seed: bay * 2 + side);
            set.Banner(new(side * 2.05f, 4.1f, Wall - 0.3f), new(0.85f, 2.7f), side < 0 ? Artwork.Red : Artwork.Blue);
        }

        set.Drum(new(-5.4f, 0, 5.9f));
        StaffRack(set, new(4.1f, 0, 6.5f));
        foreach (float x in (float[])[-8.6f, 6.1f, 7.5f])
            HeavyBag(set, new(x, 0.55f, 5.6f));
        set.With(Dust());
        return set.Build(
            new Atmosphere
            {
                AmbientLight = new(0.62f, 0.56f, 0.54f),
                GroundLight = new(0.55f, 0.43f, 0.32f),
                RimLight = Sunlight,
            }
        );
    }

    private static Color Light(Vector3 point, Vector3 normal)
    {
        // Dims the light away from the centre line and from a height of 1.6. The two falloffs are
        // multiplied, so a point must be near in both to be bright, and the 0.55 keeps the far
        // parts from going black.
        float pool = 0.55f + 0.45f * Falloff(point.X, 8) * Falloff(point.Y - 1.6f, 3.6f);
        return Color.Lerp(new(0.42f, 0.36f, 0.42f), new(1.12f, 1, 0.86f), Facing(normal, new(-0.7f, 0.7f, -0.5f)))
            * pool;
    }

    private static void Framing(StageSet set)
    {
        set.Solid.Paint(Color.Hex(0x9A7B58)).Panel(new(0, 4, Wall + 0.1f), Vector3.UnitX * 36, Props.Up(8), 18, 6);
        // Each pass builds the post at x and the bay to the right of it.
        for (int post = -6; post <= 6; post++)
        {
            float x = post * Bay;
            float middle = x + Bay / 2;
            set.Solid.Paint(Timber * 0.62f).Box(new(middle, 0.55f, Wall), new(Bay, 1.2f, 0.1f));
            // The three boards are centred on the bay, 0.83 apart and 0.68 wide, so the darker
            // wall behind shows between them.
            for (int board = 0; board < 3; board++)
                set.Solid.Paint(Timber * 0.85f)
                    .Box(new(x + 0.52f + board * 0.83f, 0.58f, Wall - 0.05f), new(0.68f, 0.72f, 0.06f));
            foreach (float height in (float[])[0.05f, 1.15f, 3.8f, 4.7f])
                set.Solid.Paint(Timber)
                    .Box(new(middle, height, Wall - 0.08f), new(Bay, height > 3 ? 0.3f : 0.14f, 0.24f));
            // The ceiling beam runs from the wall 4.4 toward the mat. Its underside, at 4.33, is
            // what the lantern's cord reaches.
            set.Solid.Paint(Timber * 0.75f).Box(new(x, 4.5f, Wall - 2.2f), new(0.26f, 0.34f, 4.4f));
            // The middle has no post or lantern, since the alcove and its plaque are there. The
            // skip comes after boards and beams so that these still run through.
            if (post == 0)
                continue;

            set.Solid.Paint(Timber * 1.1f)
                .Cylinder(new(x, 0, Wall - 0.15f), new(x, 8, Wall - 0.15f), 0.19f)
                .Paint(Color.Hex(0x77716B))
                .Cylinder(new(x, Props.FloorLevel, Wall - 0.15f), new(x, 0.16f, Wall - 0.15f), 0.3f, 0.24f)
                .Paint(Timber * 0.3f)
                .Cylinder(new(x, 3.6f, 5.2f), new(x, 4.4f, 5.2f), 0.012f, sides: 4);
            set.PaperLantern(new(x, 3.45f, 5.2f), 0.2f, Color.Hex(0xFF9A3C));
        }
    }

    private static void Alcove(StageSet set)
    {
        // Two bays wide, so it reaches exactly from the post on the left to the one on the right,
        // and 0.1 in front of the plaster.
        set.Solid.Paint(Color.Hex(0x2C4A4E)).Panel(new(0, 2.45f, Wall), Vector3.UnitX * 2 * Bay, Props.Up(2.6f), 6, 4);
        set.Picture("Plaque", Artwork.Plaque(), new(1.9f), Blending.Alpha, new Vector3(0, 2.5f, Wall - 0.1f));
    }

    private static void Window(StageSet set, float x, int seed)
    {
        // The picture spans heights 1.24 to 3.64, which fits between the beams at 1.15 and 3.8,
        // and is 0.5 narrower than the bay to leave room for the posts.
        set.Picture(
            "Window",
            Artwork.PaperWindow(seed),
            new(Bay - 0.5f, 2.4f),
            Blending.Opaque,
            new Vector3(x, 2.44f, Wall)
        );
        // Every shaft leans the same way, 1.9 to the right as it comes down to the floor, as
        // parallel sunlight would.
        set.Beam(new(x, 3.3f, Wall - 0.4f), new(x + 1.9f, 0, 3.6f), 1.7f, 2.6f, Sunlight.WithAlpha(0.13f));
    }

    /// <summary>
    /// The profile runs from the top down, in heights above the bag's bottom. The cord starts just
    /// inside the top, so no gap shows, and the red band is 0.006 wider than the bag so that it
    /// lies over the leather.
    /// </summary>
    private static void HeavyBag(StageSet set, Vector3 bottom) =>
        set
            .Solid.Paint(Color.Hex(0x25222B))
            .Lathe(
                bottom,
                12,
                new(0, 1.42f),
                new(0.2f, 1.38f),
                new(0.25f, 1.28f),
                new(0.25f, 0.1f),
                new(0.2f, 0.02f),
                new(0, 0)
            )
            .Cylinder(bottom + Props.Up(1.4f), bottom + Props.Up(7), 0.014f, sides: 4)
            .Paint(Artwork.Red)
            .Cylinder(bottom + Props.Up(0.8f), bottom + Props.Up(1.05f), 0.256f);

    private static void StaffRack(StageSet set, Vector3 foot)
    {
        set.Solid.Paint(Timber * 0.55f)
            .Box(foot + Props.Up(0.08f), new(1.5f, 0.2f, 0.34f))
            .Box(foot + Props.Up(1.25f), new(1.5f, 0.08f, 0.14f));
        for (int staff = -2; staff <= 2; staff++)
        {
            var heel = foot + new Vector3(staff * 0.27f, 0.1f, -0.1f);
            // Masking with 1 gives 1 for odd numbers, negative ones too, so the staffs at -1 and 1
            // are both 0.15 shorter than the others. Each leans outward in proportion to its
            // place.
            set.Solid.Paint(Color.Hex(0xC79A5E))
                .Cylinder(heel, heel + new Vector3(staff * 0.02f, 1.9f - 0.15f * (staff & 1), 0.05f), 0.024f, sides: 6);
        }
    }

    /// <summary>
    /// Uses Drift's additive blending, so the motes glow. They start and end fully transparent,
    /// which keeps them from popping in and out.
    /// </summary>
    private static SceneObject Dust() =>
        Props.Drift(
            "Dust",
            new(0, 2, 3.5f),
            new ParticleStyle
            {
                Rate = 9,
                Area = new(13, 3.5f, 4),
                Life = (4, 7),
                Speed = (0.02f, 0.09f),
                Size = (0.015f, 0.03f),
                ColorOverLife = new(Sunlight.WithAlpha(0), Sunlight.WithAlpha(0.6f), Sunlight.WithAlpha(0)),
            }
        );
}
