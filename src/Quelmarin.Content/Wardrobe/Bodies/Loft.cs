using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;

namespace Quelmarin.Content.Wardrobe.Bodies;

/// <summary>One cross-section of a lofted part: an oval round a centre, spanned by two half-axes.</summary>
internal readonly record struct Ring(Vector3 Center, Vector3 Side, Vector3 Front)
{
    /// <summary>A point of the outline, a turn of 0 lying on the side and a quarter turn on the front.</summary>
    /// <param name="squareness">2 draws an ellipse; more fills out its corners.</param>
    public Vector3 At(float turn, float squareness = 2)
    {
        float cos = float.CosPi(2 * turn),
            sin = float.SinPi(2 * turn);
        return Center + Side * Bulge(cos, squareness) + Front * Bulge(sin, squareness);
    }

    private static float Bulge(float value, float squareness) =>
        MathF.CopySign(MathF.Pow(Math.Abs(value), 2 / squareness), value);
}

/// <summary>Skin and cloth made by sweeping cross-sections along a body, the way a sculptor's armature is wrapped.</summary>
internal static class Loft
{
    private const float Step = 0.002f;

    extension(MeshBuilder builder)
    {
        /// <summary>
        /// A closed tube. Its rings run along <paramref name="ringAt"/> from 0 to 1; a ring of no size closes an end.
        /// </summary>
        /// <param name="keep">Whether the face at a turn and a place along is there: for openings such as a collar.</param>
        /// <param name="color">The colour at a turn and a place along.</param>
        public MeshBuilder Tube(
            int sides,
            int rows,
            Func<float, Ring> ringAt,
            float squareness = 2,
            Func<float, float, bool>? keep = null,
            Func<float, float, Color>? color = null
        ) =>
            builder.Sheet(
                sides,
                rows,
                (turn, along) => ringAt(along).At(turn, squareness),
                along => ringAt(along).Center,
                keep,
                color
            );

        /// <summary>
        /// A grid of quads over (u, v) in 0..1, turned so that its faces look away from the axis that
        /// <paramref name="inside"/> traces.
        /// </summary>
        public MeshBuilder Sheet(
            int columns,
            int rows,
            Func<float, float, Vector3> pointAt,
            Func<float, Vector3> inside,
            Func<float, float, bool>? keep = null,
            Func<float, float, Color>? color = null
        )
        {
            bool isInsideOut = Facing(pointAt, 0.25f, 0.5f, inside) < 0;
            int first = builder.VertexCount;
            for (int row = 0; row <= rows; row++)
            {
                for (int column = 0; column <= columns; column++)
                {
                    var (u, v) = (column / (float)columns, row / (float)rows);
                    var normal = NormalAt(pointAt, u, v, inside);
                    if (color is not null)
                        builder.Paint(color(u, v));
                    builder.Vertex(pointAt(u, v), normal, new(u, v));
                }
            }

            for (int row = 0; row < rows; row++)
            {
                for (int column = 0; column < columns; column++)
                {
                    if (keep is not null && !keep((column + 0.5f) / columns, (row + 0.5f) / rows))
                        continue;
                    int corner = first + row * (columns + 1) + column;
                    int below = corner + columns + 1;
                    if (isInsideOut)
                        builder.Quad(corner, below, below + 1, corner + 1);
                    else
                        builder.Quad(corner, corner + 1, below + 1, below);
                }
            }

            return builder;
        }
    }

    // The grid's own winding puts the front where across × down points.
    private static float Facing(Func<float, float, Vector3> pointAt, float u, float v, Func<float, Vector3> inside)
    {
        var across = pointAt(u + Step, v) - pointAt(u - Step, v);
        var down = pointAt(u, v + Step) - pointAt(u, v - Step);
        return Vector3.Dot(Vector3.Cross(across, down), pointAt(u, v) - inside(v));
    }

    // Taken just inside the grid's border, since a pole has no width to take a slope from; it always faces out.
    private static Vector3 NormalAt(Func<float, float, Vector3> pointAt, float u, float v, Func<float, Vector3> inside)
    {
        float nearU = Math.Clamp(u, Step, 1 - Step),
            nearV = Math.Clamp(v, Step, 1 - Step);
        var across = pointAt(nearU + Step, nearV) - pointAt(nearU - Step, nearV);
        var down = pointAt(nearU, nearV + Step) - pointAt(nearU, nearV - Step);
        var normal = Vector3.Cross(across, down);
        if (normal.LengthSquared() < 1e-14f)
            normal = pointAt(u, v) - inside(v);
        if (Vector3.Dot(normal, pointAt(u, v) - inside(v)) < 0)
            normal = -normal;
        return normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
    }
}
