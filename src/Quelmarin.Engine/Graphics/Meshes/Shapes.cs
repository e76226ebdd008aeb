using System.Numerics;

namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>The shapes that models are made from.</summary>
public static class Shapes
{
    private static readonly (Vector3 Right, Vector3 Up)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitX, -Vector3.UnitZ),
    ];

    extension(MeshBuilder builder)
    {
        /// <summary>A flat rectangle. Seen from its front, its two whole sides run to the right and up.</summary>
        public MeshBuilder Panel(Vector3 center, Vector3 right, Vector3 up, int columns = 1, int rows = 1) =>
            builder.Surface(columns, rows, (u, v) => center + right * (u - 0.5f) + up * (0.5f - v));

        public MeshBuilder Floor(Vector3 center, float width, float depth, int divisions = 1) =>
            builder.Panel(center, Vector3.UnitX * width, Vector3.UnitZ * depth, divisions, divisions);

        public MeshBuilder Box(Vector3 center, Vector3 size)
        {
            foreach (var (right, up) in BoxFaces)
                builder.Panel(center + Vector3.Cross(up, right) * size / 2, right * size, up * size);

            return builder;
        }

        /// <summary>A box whose edges are rounded off, so that they catch the light.</summary>
        public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius)
        {
            var core = Vector3.Max(size / 2 - new Vector3(radius), Vector3.Zero);
            foreach (var (right, up) in BoxFaces)
            {
                var outward = Vector3.Cross(up, right);
                builder.Grid(
                    3,
                    3,
                    (column, row) =>
                    {
                        var corner = outward + (column < 2 ? -right : right) + (row < 2 ? up : -up);
                        var normal = Vector3.Normalize(outward + right * Lean(column) - up * Lean(row));
                        return (center + corner * core + normal * radius, normal);
                    }
                );
            }

            return builder;
        }

        public MeshBuilder Sphere(Vector3 center, float radius, int sides = 16) =>
            builder.Ellipsoid(center, new Vector3(radius), sides);

        public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int sides = 16) =>
            builder.Surface(
                sides,
                Math.Max(sides / 2, 2),
                (u, v) => center + radii * (Around(u) * float.SinPi(v) + Vector3.UnitY * float.CosPi(v))
            );

        /// <summary>A closed tube between two points, or a cone if its ends differ.</summary>
        public MeshBuilder Cylinder(Vector3 from, Vector3 to, float radius, float? endRadius = null, int sides = 12)
        {
            var axis = Vector3.Normalize(to - from);
            var x = Vector3.Normalize(Vector3.Cross(axis, Math.Abs(axis.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
            var z = Vector3.Cross(x, axis);
            float top = endRadius ?? radius;
            Vector3 Spoke(float u) => x * Around(u).X + z * Around(u).Z;

            return builder
                .Surface(sides, 1, (u, v) => to + Spoke(u) * top * v)
                .Surface(sides, 1, (u, v) => Vector3.Lerp(to, from, v) + Spoke(u) * float.Lerp(top, radius, v))
                .Surface(sides, 1, (u, v) => from + Spoke(u) * radius * (1 - v));
        }

        /// <summary>Turns an outline of (radius, height) points, listed from the top down, round the upright.</summary>
        public MeshBuilder Lathe(Vector3 center, int sides, params Vector2[] outline) =>
            builder.Surface(
                sides,
                outline.Length - 1,
                (u, v) =>
                {
                    float along = v * (outline.Length - 1);
                    int index = Math.Min((int)along, outline.Length - 2);
                    var point = Vector2.Lerp(outline[index], outline[index + 1], along - index);
                    return center + Around(u) * point.X + Vector3.UnitY * point.Y;
                }
            );

        /// <summary>
        /// Any smooth sheet, as a point for each texture coordinate. Seen from its front, u runs from 0 at the left to
        /// 1 at the right and v from 0 at the top to 1 at the bottom.
        /// </summary>
        public MeshBuilder Surface(int columns, int rows, Func<float, float, Vector3> pointAt) =>
            builder.Grid(
                columns,
                rows,
                (column, row) =>
                {
                    var (u, v) = (column / (float)columns, row / (float)rows);
                    return (pointAt(u, v), NormalAt(pointAt, u, v));
                }
            );

        private MeshBuilder Grid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal)> vertexAt)
        {
            for (int row = 0; row <= rows; row++)
            {
                for (int column = 0; column <= columns; column++)
                {
                    var (position, normal) = vertexAt(column, row);
                    int corner = builder.Vertex(position, normal, new(column / (float)columns, row / (float)rows));
                    if (row > 0 && column > 0)
                        builder.Quad(corner - columns - 2, corner - columns - 1, corner, corner - 1);
                }
            }

            return builder;
        }
    }

    private static Vector3 Around(float turns) => new(float.CosPi(2 * turns), 0, float.SinPi(2 * turns));

    private static float Lean(int line) =>
        line switch
        {
            0 => -1,
            3 => 1,
            _ => 0,
        };

    // Measured just inside the sheet's border, because a pole has no width to take a slope from.
    private static Vector3 NormalAt(Func<float, float, Vector3> pointAt, float u, float v)
    {
        const float Step = 0.002f;
        (u, v) = (Math.Clamp(u, Step, 1 - Step), Math.Clamp(v, Step, 1 - Step));
        var across = pointAt(u + Step, v) - pointAt(u - Step, v);
        var down = pointAt(u, v + Step) - pointAt(u, v - Step);
        return Vector3.Cross(across / Step, down / Step);
    }
}
