namespace Quelmarin.Simulation.Physics.Navigation;

/// <summary>An outline with holes in it, as one list of corners, checked and cut into triangles.</summary>
/// <remarks>Every test is exact, on raw integers: a rounded sign would leave slivers out or let them overlap.</remarks>
internal sealed class FloorPlan
{
    private readonly List<fixVec2> _corners = [];
    private readonly List<(int From, int To)> _walls = [];

    public FloorPlan(IReadOnlyList<fixVec2> outline, IEnumerable<IReadOnlyList<fixVec2>> holes)
    {
        AddLoop(outline, clockwise: true);
        foreach (var hole in holes)
        {
            if (!hole.All(corner => Contains(corner)) || _corners.Any(corner => Encloses(Sides(hole), corner)))
                throw new ArgumentException($"The hole at {hole[0]} does not lie on the floor.");
            AddLoop(hole, clockwise: false);
        }

        foreach (var wall in _walls.Where(wall => IsBlocked(wall, _walls)))
            throw new ArgumentException($"The border from {_corners[wall.From]} to {_corners[wall.To]} meets another.");
    }

    public IReadOnlyList<fixVec2> Corners => _corners;

    /// <summary>The edges of the floor, which lies to the right of each. Wall i starts at corner i.</summary>
    public IReadOnlyList<(int From, int To)> Walls => _walls;

    /// <summary>Twice the area of a triangle, in raw units squared: negative if it is wound clockwise.</summary>
    public static long Turn(fixVec2 a, fixVec2 b, fixVec2 c) =>
        (b - a).x.value * (c - a).z.value - (b - a).z.value * (c - a).x.value;

    /// <summary>Cuts the floor into clockwise triangles by drawing the shortest diagonals first.</summary>
    public List<(int A, int B, int C)> Triangulate()
    {
        List<(int From, int To)> edges = [.. _walls];
        var pairs =
            from a in Enumerable.Range(0, _corners.Count)
            from b in Enumerable.Range(0, a)
            where !_walls.Contains((a, b)) && !_walls.Contains((b, a))
            orderby fixmath.distance_sqr(_corners[a], _corners[b])
            select (From: a, To: b);
        foreach (var pair in pairs)
        {
            if (!IsBlocked(pair, edges) && Contains(_corners[pair.From] + _corners[pair.To], scale: 2))
                edges.Add(pair);
        }

        var joined = edges
            .Concat(edges.Select(edge => (From: edge.To, To: edge.From)))
            .ToLookup(e => e.From, e => e.To);
        return
        [
            .. from a in Enumerable.Range(0, _corners.Count)
            from b in joined[a]
            from c in joined[b]
            where a < b && a < c && joined[c].Contains(a) && IsFace(_corners[a], _corners[b], _corners[c])
            select (a, b, c),
        ];
    }

    private static IEnumerable<(fixVec2 From, fixVec2 To)> Sides(IReadOnlyList<fixVec2> loop) =>
        loop.Select((corner, i) => (corner, loop[(i + 1) % loop.Count]));

    /// <summary>Whether a ray along +x crosses an odd number of sides.</summary>
    private static bool Encloses(IEnumerable<(fixVec2 From, fixVec2 To)> sides, fixVec2 point) =>
        int.IsOddInteger(
            sides.Count(side =>
                (side.From.z > point.z) != (side.To.z > point.z)
                && (Turn(side.From, side.To, point) > 0) == (side.To.z > side.From.z)
            )
        );

    private static bool LiesOn(fixVec2 point, fixVec2 a, fixVec2 b) =>
        Turn(a, b, point) == 0 && fixmath.Clamp(point, fixVec2.Min(a, b), fixVec2.Max(a, b)) == point;

    private static bool Separates(fixVec2 a, fixVec2 b, fixVec2 p, fixVec2 q) =>
        Math.Sign(Turn(a, b, p)) * Math.Sign(Turn(a, b, q)) < 0;

    private void AddLoop(IReadOnlyList<fixVec2> loop, bool clockwise)
    {
        var area = Sides(loop).Sum(side => Turn(fixVec2.zero, side.From, side.To));
        if (area == 0)
            throw new ArgumentException($"The outline {string.Join(" ", loop)} encloses nothing.");

        var first = _corners.Count;
        _corners.AddRange((area < 0) == clockwise ? loop : loop.Reverse());
        _walls.AddRange(Enumerable.Range(0, loop.Count).Select(i => (first + i, first + (i + 1) % loop.Count)));
    }

    /// <param name="scale">What the point has been multiplied by, so that a mean of corners need not be rounded.</param>
    private bool Contains(fixVec2 point, int scale = 1) =>
        Encloses(_walls.Select(wall => (_corners[wall.From] * scale, _corners[wall.To] * scale)), point);

    /// <summary>Whether a segment crosses an edge or runs through a corner that is not its own.</summary>
    private bool IsBlocked((int From, int To) segment, List<(int From, int To)> edges)
    {
        var (a, b) = (_corners[segment.From], _corners[segment.To]);
        return _corners.Where((_, i) => i != segment.From && i != segment.To).Any(corner => LiesOn(corner, a, b))
            || edges
                .Select(edge => (P: _corners[edge.From], Q: _corners[edge.To]))
                .Any(edge => Separates(a, b, edge.P, edge.Q) && Separates(edge.P, edge.Q, a, b));
    }

    // Three joined corners can also bound a hole, or a ring of smaller triangles.
    private bool IsFace(fixVec2 a, fixVec2 b, fixVec2 c) =>
        Turn(a, b, c) < 0
        && Contains(a + b + c, scale: 3)
        && !_corners.Any(p => Turn(a, b, p) < 0 && Turn(b, c, p) < 0 && Turn(c, a, p) < 0);
}
