namespace Quelmarin.Game.Frontend;

/// <summary>Keeps its object, and what hangs under it, alive when another scene is loaded.</summary>
public sealed class PersistAcrossScenesObject : Component
{
    protected override void OnCreated() => World.KeepAcrossLoads(Object);
}
