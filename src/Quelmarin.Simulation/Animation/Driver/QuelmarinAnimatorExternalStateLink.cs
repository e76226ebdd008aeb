using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>A place in a layer's graph that a state from a file of its own fills.</summary>
public sealed class QuelmarinAnimatorExternalStateLink(AppliedAnimatorExternalStateLink externalStateLink)
{
    /// <summary>
    /// Copies the first candidate that exists. The file decides how the state moves; the link decides how it is
    /// reached and left.
    /// </summary>
    public QuelmarinAnimatorState? CreateExternalState(
        QuelmarinAnimatorLayer layer,
        AnimatorExternalStateDatabase? database
    )
    {
        foreach (var candidate in externalStateLink.LinkedStates)
        {
            if (database?.GetExternalStateWithHash(candidate.LinkedHashID) is not { } file)
                continue;
            var link = externalStateLink.SerializedData;
            var state = file.AppliedState.SerializedData.Clone();
            (state.HashID, state.Transitions, state.Enabled) = (link.HashID, link.Transitions, link.Enabled);
            return new(layer, new(state));
        }
        return null;
    }
}
