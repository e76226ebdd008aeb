using Quelmarin.Simulation.Animation.Graph;

namespace Quelmarin.Simulation.Animation;

/// <summary>Small chores around an animator.</summary>
public static class AnimationHelper
{
    /// <summary>Zeroes the values themselves. An animator's mirror bits of its booleans are not touched.</summary>
    public static void ClearConditions(IEnumerable<AppliedAnimatorVariable> conditions)
    {
        foreach (var variable in conditions)
            (variable.Value.boolean, variable.Value.fixnum, variable.Value.integer) = (false, fixnum.zero, 0);
    }

    public static void PrintQueuedActions(in animator_main_state mainState)
    {
        var text = "";
        for (var slot = 0; slot < animator_main_state.queued_actions_size; slot++)
            text = $"{text}\n[{slot}] actionId[{mainState.queued_actions[slot].actionID}]";
        Log.Info(text);
    }

    /// <param name="duration">In seconds; zero shows the ray for one frame.</param>
    public static void DebugOrientationDir(
        in zor_entity e,
        fixVec3 direction,
        fixVec3 offset,
        debug_color color,
        float duration
    )
    {
        var start = e.transform.position.ToFixVec3() + offset;
        DebugLines.Draw(start, start + direction, color, duration);
    }
}
