/*
 * Adds the AI tables of a match: a graph for each character, state objects by hash and a source of
 * utility graphs.
 */
using Quelmarin.Simulation.AI.StateMachine;

namespace Quelmarin.Simulation.Kernel.Databases;

public partial class LookupDatabaseBase
{
    /// <summary>By character. Filled as the fighters are set up.</summary>
    public AppliedHFSMGraph?[] HFSMGraphs { get; set; } = new AppliedHFSMGraph?[frame_data.character_count];

    public IReadOnlyDictionary<int, HFSMStateObjectBase> StateObjectsByHashID { get; set; } =
        new Dictionary<int, HFSMStateObjectBase>();

    /// <summary>
    /// Null until assigned, unlike the tables above, which start out allocated.
    /// </summary>
    public IUtilityGraphSource? UtilityGraphs { get; set; }
}
