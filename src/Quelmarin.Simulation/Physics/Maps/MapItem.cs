namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>A map's entry in the database: the operation that opens its scene, kept for one match after another.</summary>
public sealed class MapItem(MapLoadOperation mapLoadOperation)
{
    public MapLoadOperation LoadOperation => mapLoadOperation;
}
