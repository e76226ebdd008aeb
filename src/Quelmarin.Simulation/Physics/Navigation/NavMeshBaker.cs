using Quelmarin.Simulation.Assets.Navigation;

namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>Turns the outline of a floor into a navigation mesh with its grids. The result is the same on all machines.</summary>
public sealed class NavMeshBaker
{
    private const int GridSize = SimulationConfig.FOW_SIZE;

    private readonly fixVec2 _worldOffset;
    private readonly FloorPlan _plan;
    private readonly List<(int A, int B, int C)> _faces;
    private readonly fixVec2[] _normals;

    /// <summary>How far padding can shift any part of the mesh along either axis.</summary>
    private readonly fixnum _margin;

    private NavMeshBaker(fixVec2 worldOffset, fixnum padding, FloorPlan plan)
    {
        (_worldOffset, _plan, _faces) = (worldOffset, plan, plan.Triangulate());
        _normals = [.. plan.Walls.Select(CornerNormal)];
        _margin = padding * _normals.Max(normal => fixmath.Max(fixmath.Abs(normal.x), fixmath.Abs(normal.z)));
    }

    /// <summary>Bakes a floor. Its loops may be wound either way, and must not touch.</summary>
    /// <param name="worldOffset">The map's.</param>
    /// <param name="padding">The widest that any entity will keep from the borders.</param>
    /// <exception cref="ArgumentException">The floor is not one that the game could walk.</exception>
    public static NavMesh Bake(fixVec2 worldOffset, fixnum padding, fixVec2[] outline, params fixVec2[][] holes)
    {
        foreach (var corner in outline.Where(corner => NavCell.At(corner, worldOffset).Index < 0))
            throw new ArgumentException($"The corner {corner} lies off the navigation grid.");
        if (outline.Length + holes.Sum(hole => hole.Length) > NavMesh.MaxBorders)
            throw new ArgumentException($"A floor can have at most {NavMesh.MaxBorders} corners.");

        var mesh = new NavMeshBaker(worldOffset, padding, new FloorPlan(outline, holes)).Build();
        RefuseCrowdedCells(mesh);
        return mesh;
    }

    /// <summary>The corners of a rectangle, for an outline or a hole.</summary>
    public static fixVec2[] Rectangle(fixVec2 center, fixVec2 size)
    {
        var (min, max) = (center - size / 2, center + size / 2);
        return [min, new(min.x, max.z), max, new(max.x, min.z)];
    }

    /// <summary>Past its table's size the bounds check overlooks borders, and entities would walk through them.</summary>
    private static void RefuseCrowdedCells(NavMesh mesh)
    {
        var edges = new DynamicNavmeshEdge[PhysicsHelpers.MaxDynamicEdges + 1];
        foreach (var cell in mesh.triangles_grid!.Where(cell => mesh.border_grid![cell.key].borders is not null))
        {
            if (new PaddedMesh(mesh, 0).GatherBorders(cell.triangles, edges, count: 0) == edges.Length)
                throw new ArgumentException($"The border has too many corners near {edges[0].P1}.");
        }
    }

    private NavMesh Build()
    {
        var triangles = _faces.Select(Triangle).ToArray();
        var borders = _plan.Walls.Select(Border).ToArray();
        var triangleCells = CellsNear(_faces.Select(Outline));
        var borderCells = CellsNear(borders.Select(border => new[] { border.v0, border.v1 }));
        var cells = Enumerable.Range(0, GridSize * GridSize).ToArray();
        return new()
        {
            triangles = triangles,
            vertices = [.. _plan.Walls.Select(Vertex)],
            borders = [.. borders.Select(InSpace)],
            triangles_center_grid = [.. cells.Select(NearestTriangle)],

            // Empty cells hold null: to the bounds check even an empty list means a border.
            triangles_grid =
            [
                .. cells.Select(cell => new nav_mesh_triangle_node
                {
                    key = cell,
                    triangles = triangleCells.Contains(cell) ? [.. triangleCells[cell]] : null,
                }),
            ],
            border_grid =
            [
                .. cells.Select(cell => new nav_mesh_border_node
                {
                    key = cell,
                    borders = borderCells.Contains(cell) ? [.. borderCells[cell].Select(key => borders[key])] : null,
                }),
            ],
        };
    }

    private fixVec2[] Outline((int A, int B, int C) face) =>
        [_plan.Corners[face.A], _plan.Corners[face.B], _plan.Corners[face.C]];

    private nav_mesh_triangle Triangle((int A, int B, int C) face) =>
        new()
        {
            vertex0 = face.A,
            vertex1 = face.B,
            vertex2 = face.C,
            center = fixmath.TriangleCenter(_plan.Corners[face.A], _plan.Corners[face.B], _plan.Corners[face.C]),
        };

    private nav_mesh_vertex Vertex((int From, int To) leaving)
    {
        var corner = leaving.From;
        var faces = _faces
            .Select(face => new[] { face.A, face.B, face.C })
            .Index()
            .Where(face => face.Item.Contains(corner))
            .ToList();
        return new()
        {
            point = _plan.Corners[corner],
            normal = _normals[corner],
            borders = [WallInto(corner).From, leaving.To],
            triangles = [.. faces.Select(face => face.Index)],
            neighbors = [.. faces.SelectMany(face => face.Item).Except([corner]).Order()],
        };
    }

    private nav_mesh_border Border((int From, int To) wall) =>
        new()
        {
            key = wall.From,
            v0 = _plan.Corners[wall.From],
            v1 = _plan.Corners[wall.To],
            normal = WallNormal(wall).ToFixVec3(),
        };

    private static nav_mesh_bounds_border InSpace(nav_mesh_border border) =>
        new()
        {
            key = border.key,
            v0 = border.v0.ToFixVec3(),
            v1 = border.v1.ToFixVec3(),
            normal = border.normal,
        };

    private (int From, int To) WallInto(int corner) => _plan.Walls.First(wall => wall.To == corner);

    // Lengths keep only eight fraction bits, so a short wall is lengthened before it is measured.
    private fixVec2 WallNormal((int From, int To) wall) =>
        fixVec2.Cross((_plan.Corners[wall.To] - _plan.Corners[wall.From]) * 100).normalized;

    /// <summary>A mitre, longer than one, so that padding moves both walls by the full distance. Twice that at most.</summary>
    private fixVec2 CornerNormal((int From, int To) leaving)
    {
        var (before, after) = (WallNormal(WallInto(leaving.From)), WallNormal(leaving));
        var mitre = (before + after) / fixmath.Max(1 + fixVec2.Dot(before, after), fixnum._0_01);
        mitre.MagnitudeClamp(2);
        return mitre;
    }

    /// <summary>For each cell, the convex clockwise shapes that reach it now or could once they are padded.</summary>
    private ILookup<int, int> CellsNear(IEnumerable<fixVec2[]> shapes) =>
        shapes
            .SelectMany((shape, index) => CellsNear(shape).Select(cell => (Cell: cell, Shape: index)))
            .ToLookup(entry => entry.Cell, entry => entry.Shape);

    private IEnumerable<int> CellsNear(fixVec2[] shape)
    {
        var margin = fixVec2.one * _margin;
        var first = NavCell.At(shape.Aggregate(fixVec2.Min) - margin, _worldOffset);
        var last = NavCell.At(shape.Aggregate(fixVec2.Max) + margin, _worldOffset);
        return from z in Enumerable.Range(first.Z, last.Z - first.Z + 1)
            from x in Enumerable.Range(first.X, last.X - first.X + 1)
            let cell = new NavCell(x, z).Index
            where cell >= 0 && !AnySideExcludes(shape, Rectangle(CenterOf(cell), fixVec2.one + 2 * margin))
            select cell;
    }

    private static bool AnySideExcludes(fixVec2[] shape, fixVec2[] box) =>
        shape
            .Where((from, i) => box.All(corner => FloorPlan.Turn(from, shape[(i + 1) % shape.Length], corner) > 0))
            .Any();

    private fixVec2 CenterOf(int cell) => _worldOffset + SimulationConfig.grid_position_center(cell);

    private int NearestTriangle(int cell)
    {
        var center = CenterOf(cell);
        return _faces.Index().MinBy(face => DistanceSqr(center, Outline(face.Item))).Index;
    }

    private static fixnum DistanceSqr(fixVec2 point, fixVec2[] triangle)
    {
        if (fixmath.PointInTriangleFast(point, triangle[0], triangle[1], triangle[2]))
            return 0;

        return fixmath.Min(ToSide(0, 1), ToSide(1, 2), ToSide(2, 0));

        fixnum ToSide(int from, int to) =>
            fixmath.distance_sqr(
                PhysicsHelpers.ClosestPointOnLineSegment(
                    triangle[from].ToFixVec3(),
                    triangle[to].ToFixVec3(),
                    point.ToFixVec3()
                ),
                point.ToFixVec3()
            );
    }
}
