using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;

namespace Quelmarin.Simulation.Kernel.Databases;

public partial class LookupDatabaseBase
{
    private Dictionary<int, AppliedGlobalEffectSystem> effectSystems = [];
    private List<AppliedGlobalEffectSystem> effectSystemsInOrder = [];

    /// <summary>The modules by id, with gaps.</summary>
    public DynamicObjectModuleBase?[] DynamicObjects { get; set; } = [];

    /// <summary>Where this match finds the effect systems that its links name.</summary>
    public GlobalEffectsSystemDatabase? EffectSystemFiles { get; set; }

    /// <summary>The bound effect systems by instance key.</summary>
    public IReadOnlyDictionary<int, AppliedGlobalEffectSystem> EffectSystems => effectSystems;

    /// <summary>Every system that was bound, even one whose key another has taken: its sounds may still play.</summary>
    public IReadOnlyList<AppliedGlobalEffectSystem> EffectSystemsIterate => effectSystemsInOrder;

    public void AddAppliedEffectSystem(int hashID, AppliedGlobalEffectSystem system)
    {
        effectSystemsInOrder.Remove(system);
        effectSystemsInOrder.Add(system);
        effectSystems[hashID] = system;
    }

    public AppliedGlobalEffectSystem? GetAppliedEffectSystem(int hashID) => effectSystems.GetValueOrDefault(hashID);

    public void ResetEffectSystems() => (effectSystems, effectSystemsInOrder) = ([], []);
}
