namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>The arena's rectangle, centred on the origin. Its height runs along x and its width along z.</summary>
public sealed class MapDimensionData
{
    public fixnum MapWidth { get; set; }
    public fixnum MapHeight { get; set; }
    public fixVec3[] Corners { get; set; } = [];

    public void InitMapDimensionData()
    {
        var (x, z) = (MapHeight / 2, MapWidth / 2);
        Corners = [new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)];
    }

    /// <summary>A point on the edge is outside.</summary>
    public bool PointInsideMapBounds(fixVec3 point) =>
        fixmath.Abs(point.x) < MapHeight / 2 && fixmath.Abs(point.z) < MapWidth / 2;
}
