using System.Runtime.InteropServices;
using Quelmarin.Presentation.Effects.Clips;

namespace Quelmarin.Presentation.Animation;

/// <summary>The clips that a fighter has shown and whose states still play, so that the rest need not be visited.</summary>
internal sealed class AnimationBuffer
{
    // A fighter rarely shows more clips than this at once; the list grows if one does, so none is ever lost.
    private const int MAX_PREVIOUS_STATES = 10;

    private readonly List<ShownClip> previouslyUsedStates = new(capacity: MAX_PREVIOUS_STATES);

    public ReadOnlySpan<ShownClip> Clips => CollectionsMarshal.AsSpan(previouslyUsedStates);

    public void AddToBuffer(ShownClip clip)
    {
        if (!previouslyUsedStates.Contains(clip))
            previouslyUsedStates.Add(clip);
    }

    /// <summary>Switches every clip off, and stops the effects of those whose state has ended.</summary>
    /// <remarks>A clip that has faded to nothing stays listed until then, or its trail would never be removed.</remarks>
    public void ResetBuffer(in animator_main_state animatorState)
    {
        for (int at = previouslyUsedStates.Count - 1; at >= 0; at--)
        {
            var clip = previouslyUsedStates[at];
            clip.Hide();
            if (Plays(animatorState, clip.Node.AnimatorState.HashID))
                continue;
            clip.Effects?.ResetEffects(ResetEffectsMode.Reset);
            previouslyUsedStates.RemoveAt(at);
        }
    }

    private static bool Plays(in animator_main_state animatorState, int stateHash)
    {
        foreach (ref readonly var layer in animatorState.animator_layers[..animatorState.animator_layers_count])
        {
            if (layer.has_active_state && layer.activeState.hashID == stateHash)
                return true;
            if (layer.has_next_state && layer.nextState.hashID == stateHash)
                return true;
        }

        return false;
    }
}
