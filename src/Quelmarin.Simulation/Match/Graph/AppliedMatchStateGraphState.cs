using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Match.Actions;

namespace Quelmarin.Simulation.Match.Graph;

/// <summary>A state of a match graph: the class of a phase, and the actions that go with it.</summary>
public sealed class AppliedMatchStateGraphState(MatchStateGraphState serializedState)
{
    public MatchStateGraphState SerializedState => serializedState;
    public int HashID => serializedState.HashID;

    /// <summary>Each phase chooses the moment for this itself.</summary>
    public void StartEnterAction(frame_data f, IGameMode m) =>
        serializedState.OnEnterAction.StartAction(f, m, ref Unsafe.NullRef<zor_entity>());

    public void StartExitAction(frame_data f, IGameMode m) =>
        serializedState.OnExitAction.StartAction(f, m, ref Unsafe.NullRef<zor_entity>());

    public MatchState? CreateMatchStateInstance()
    {
        if (string.IsNullOrEmpty(serializedState.TypeName))
        {
            Log.Error($"No attached script found for match state hashID: {HashID}");
            return null;
        }

        var phase = MatchStateRegistry.Create(serializedState.TypeName);
        if (phase is null)
            Log.Error($"Unable to find type for match state hashID: {HashID}");
        phase?.InitializeRuntime(HashID);
        return phase;
    }
}
