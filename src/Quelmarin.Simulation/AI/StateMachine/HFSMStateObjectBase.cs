/*
 * Holds a behaviour's settings apart from the object that acts on them. A state looks the settings
 * up by id in its Init and calls CreateInstance to get its own behaviour.
 */
using Quelmarin.Simulation.Assets.StateMachines;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>The authored settings of a behaviour. States name it by its id.</summary>
public abstract class HFSMStateObjectBase : IRuntimeAsset
{
    public string Name { get; init; } = "";

    public HFSMStateObjectIdentifier StateObjectID { get; init; } = new();

    public bool EnableLogging { get; init; }

    public bool SupportsIndexing => false;

    public AssetKeyType KeyType => AssetKeyType.int_id;

    public string GUID => "";

    /// <summary>
    /// Reads and writes through StateObjectID, so in an object initialiser a StateObjectID assigned
    /// after ID replaces the id.
    /// </summary>
    public int ID
    {
        get => StateObjectID.ID;
        init => StateObjectID.ID = value;
    }

    public object? IndexedObject => null;

    public virtual void Loaded() { }

    public abstract HFSMStateObjectBaseObject CreateInstance();
}

/// <summary>The behaviours by id.</summary>
public sealed class HFSMStateObjectDatabase : RuntimeVantorAssetDatabase<HFSMStateObjectBase, object, int>
{
    protected override void LoadingComplete() => Log.Info($"Loaded: {GetAllAssets().Count} HFSM State Objects");
}
