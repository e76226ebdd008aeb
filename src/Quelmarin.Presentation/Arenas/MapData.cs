/*
 * Looks for the navigation mesh on creation and on each enabling, first in the running match and
 * then in the arena's own asset.
 */
using Quelmarin.Engine.Graphics;
using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Presentation.Arenas;

/// <summary>An arena's own account of its map, with the navigation mesh decoded for inspection.</summary>
public sealed class MapData : MapDataBase
{
    public MapConnectedObjects MapPhysicsRenderingObjects { get; set; } = new([]);

    public Camera? CustomMapCamera { get; set; }

    public NavMesh? LoadedNavMesh { get; private set; }

    /// <summary>
    /// Keeps the first mesh found, so a later change of Asset has no effect; after a null, the next
    /// call searches again.
    /// </summary>
    public void LoadNavMesh() => LoadedNavMesh ??= OfRunningMatch() ?? OfAsset();

    protected override void OnCreated() => LoadNavMesh();

    protected override void OnEnabled() => LoadNavMesh();

    private static NavMesh? OfRunningMatch() =>
        SimulationRenderingImpl.Instance is { Frame: { } f, Mode: { } m } ? m.LookupData.Maps[f.map_id]?.NavMesh : null;

    /// <summary>
    /// Without serialized bytes this is null, even for a RuntimeMapAsset.
    /// </summary>
    private NavMesh? OfAsset() =>
        Asset?.SerializedNavMesh is { } bytes ? (Asset as RuntimeMapAsset)?.Map.NavMesh ?? NavMesh.Load(bytes) : null;
}
