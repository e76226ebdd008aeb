/*
 * Holds measures and scenery that the arenas share. The extension block lets an arena call the
 * pieces as if they were StageSet's own methods, and each piece adds to the meshes of the set it
 * is called on: painted matter to Solid, glowing paper to Luminous, and halos and beams to Haze.
 * Where a piece shades or joins its own vertices, it first notes the mesh's vertex count, since
 * earlier pieces are already in there. The front of a piece looks along negative z.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Content.Arenas.Scenery.StageSet;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>Things that more than one arena has.</summary>
internal static class Props
{
    /// <summary>
    /// The side of the square mat. The mesh, the scale of its painting and the area that Paving
    /// leaves out depend on it together.
    /// </summary>
    public const float MatSize = 10;

    /// <summary>The floor round the mat lies this far below it.</summary>
    public const float FloorLevel = -0.04f;

    public static Vector3 Up(float metres) => new(0, metres, 0);

    /// <summary>Motes, petals or flashes that come and go in a box.</summary>
    public static SceneObject Drift(
        string name,
        Vector3 center,
        ParticleStyle style,
        Blending blending = Blending.Additive
    ) =>
        new(
            name,
            new ParticleEmitter
            {
                Style = style,
                Loops = true,
                Material = Material.Unlit(blending, SoftShapes.Disc),
            }
        )
        {
            LocalPosition = center,
        };

    extension(StageSet set)
    {
        /// <summary>The mat, in a pool of light that draws the eye to its middle.</summary>
        public StageSet Mat(Color field, Color border, Color marks)
        {
            // The floor is divided so that the shading has vertices to vary over. Depth is
            // weighted more than width, which makes the pool of light an oval: the falloff's 3.4
            // is reached at x 4.25 but at z 3.1.
            var mat = new MeshBuilder()
                .Floor(Vector3.Zero, MatSize, MatSize, 12)
                .Shade(
                    (point, _, _) =>
                        Color.Gray(0.66f + 0.34f * Falloff((point * new Vector3(0.8f, 0, 1.1f)).Length(), 3.4f))
                );
            return set.Ground("Mat", mat, Artwork.Mat(field, border, marks));
        }

        /// <summary>Boards or slabs round the mat, each of its own shade, laid in staggered rows.</summary>
        public void Paving(Vector2 piece, float backEdge, Color color)
        {
            // The fixed seed gives the same floor on each build.
            var random = new Random(1);
            for (float z = -4; z < backEdge; z += piece.Y)
            for (float x = -17 + random.NextSingle() * piece.X; x < 17; x += piece.X)
            {
                // Skips a piece only when its outer edges lie within the mat: 1.1 wide, one at x
                // 4.4 ends at 4.95 and goes, one at 4.5 ends at 5.05 and stays. Testing z on the
                // far side is enough, as rows begin at -4, inside the near edge.
                bool isUnderMat = Math.Abs(x) + piece.X / 2 < MatSize / 2 && z + piece.Y / 2 < MatSize / 2;
                if (!isUnderMat)
                    set.Solid.Paint(color * (0.86f + 0.2f * random.NextSingle()))
                        .Floor(new(x, FloorLevel, z), piece.X - 0.02f, piece.Y - 0.02f);
            }

            // A darker sheet 0.01 below the pieces shows through the gaps of 0.02 between them as
            // joints.
            set.Solid.Paint(color * 0.5f).Floor(new(0, FloorLevel - 0.01f, backEdge - 7), 40, 16, 4);
        }

        public void PaperLantern(Vector3 center, float radius, Color glow)
        {
            // Limits the shading to this lantern. The paper is brightest where it faces along z
            // and falls to the plain glow at its outline.
            int first = set.Luminous.VertexCount;
            set.Luminous.Ellipsoid(center, new(radius, radius * 1.15f, radius), 10)
                .Shade(
                    (_, normal, _) =>
                        Color.Lerp(glow * 0.8f, new Color(1.15f, 1, 0.7f), MathF.Pow(Math.Abs(normal.Z), 3) * 0.8f),
                    first
                );
            set.Solid.Paint(Color.Hex(0x2A1A14))
                .Cylinder(center + Up(radius), center + Up(radius * 1.3f), radius * 0.45f, sides: 6)
                .Cylinder(center - Up(radius * 1.3f), center - Up(radius), radius * 0.45f, sides: 6);
            // One radius in front, so that the glow spreads over the lantern instead of cutting
            // through it.
            set.Halo(center - Vector3.UnitZ * radius, radius * 3.2f, glow.WithAlpha(0.3f));
        }

        /// <summary>A soft disc of light that faces the camera.</summary>
        public void Halo(Vector3 center, float radius, Color color)
        {
            // Only the vertices added from here on are faded. The alpha drops with the square of
            // the distance left to the rim: a quarter at half the radius and 0 at the rim, so no
            // edge shows. The radius must be above zero, as it divides.
            int first = set.Haze.VertexCount;
            set.Haze.Surface(
                    14,
                    4,
                    (u, v) => center + new Vector3(float.CosPi(2 * u), float.SinPi(2 * u), 0) * radius * v
                )
                .Shade(
                    (point, _, _) =>
                        color.WithAlpha(color.A * MathF.Pow(1 - Vector3.Distance(point, center) / radius, 2)),
                    first
                );
        }

        /// <summary>A shaft of light, which widens and fades as it goes.</summary>
        public void Beam(Vector3 from, Vector3 to, float fromWidth, float toWidth, Color color)
        {
            // The two rows of three that follow are numbered from here: 0 to 2 at the start, 3 to
            // 5 at the end. Only the middle vertex of the first row has any alpha, so the shaft
            // fades toward both sides and toward its end.
            int first = set.Haze.VertexCount;
            foreach (var (middle, width, strength) in new[] { (from, fromWidth, color.A), (to, toWidth, 0) })
            {
                for (int side = -1; side <= 1; side++)
                    set.Haze.Paint(color.WithAlpha(side == 0 ? strength : 0))
                        .Vertex(middle + Vector3.UnitX * side * width / 2, -Vector3.UnitZ);
            }

            // Two quads share the middle line, one for each half of the shaft.
            set.Haze.Quad(first, first + 1, first + 4, first + 3).Quad(first + 1, first + 2, first + 5, first + 4);
        }

        /// <summary>A barrel drum on a trestle, its skin toward the mat.</summary>
        public void Drum(Vector3 foot)
        {
            // The matrices apply from left to right: tip the barrel so that its top points at the
            // mat, turn it toward the middle of the arena, then lift it. In another order the turn
            // would swing it round the origin.
            var lying =
                Matrix4x4.CreateRotationX(-MathF.PI / 2)
                * Matrix4x4.CreateRotationY(MathF.Sign(foot.X) * 0.5f)
                * Matrix4x4.CreateTranslation(foot + Up(1.1f));
            // The placement stays in force for all that follows, until it is reset to the
            // identity. The skin reaches past the barrel's rim at 0.4, and the red disc past the
            // skin, so each shows.
            set.Solid.Place(lying)
                .Paint(Color.Hex(0x9C2A22))
                .Lathe(
                    Vector3.Zero,
                    18,
                    new(0.5f, 0.4f),
                    new(0.58f, 0.2f),
                    new(0.6f, 0),
                    new(0.58f, -0.2f),
                    new(0.5f, -0.4f)
                )
                .Paint(Color.Hex(0xD9BC8C))
                .Cylinder(Up(0.34f), Up(0.42f), 0.53f, sides: 18)
                .Paint(Artwork.Red)
                .Cylinder(Up(0.42f), Up(0.43f), 0.17f, sides: 14)
                .Place(Matrix4x4.Identity)
                .Paint(Color.Hex(0x3A2114));
            // The legs are given in the arena's own coordinates and so need the reset above. Each
            // runs from one side to the other, and the two cross under the barrel.
            foreach (float side in (float[])[-1, 1])
                set.Solid.Cylinder(
                    foot + new Vector3(side * 0.55f, 0, -0.1f),
                    foot + new Vector3(-side * 0.4f, 0.7f, -0.1f),
                    0.05f,
                    sides: 6
                );
        }
    }
}
