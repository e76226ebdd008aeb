/*
 * Decides whether a stretch of the timeline lets the playhead jump: AppliedGlobalEffectSystem asks
 * Contains about the time first and IsValid about the conditions second, and looks up the target
 * marker itself.
 */
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <inheritdoc cref="GlobalEffectTransitionRegion"/>
public sealed class AppliedGlobalEffectTransitionRegion : Applied<GlobalEffectTransitionRegion>
{
    private readonly AppliedList<GlobalEffectSystemCondition, AppliedGlobalEffectSystemCondition> conditions;

    public AppliedGlobalEffectTransitionRegion(GlobalEffectTransitionRegion region, CustomConditions? custom = null)
        : base(region) => conditions = new(region.Conditions ??= [], condition => new(condition, custom));

    public IReadOnlyList<AppliedGlobalEffectSystemCondition> Conditions => conditions.Items;

    /// <summary>
    /// Both ends count, so a region from 2 to 2 holds at exactly 2.
    /// </summary>
    public bool Contains(fixnum time) => SerializedData.StartTime <= time && time <= SerializedData.StopTime;

    /// <summary>All conditions must hold, even where the file says that any will do.</summary>
    public bool IsValid(frame_data f, IGameMode mode, in global_effect_state state, AppliedGlobalEffectSystem system)
    {
        // Starting from true makes a region without conditions valid whenever the playhead is
        // inside it.
        bool all = true;
        // The &= does not short-circuit, so every condition is evaluated even after one has
        // failed.
        foreach (var condition in conditions)
            all &= condition.IsValid(f, mode, state, system);
        return all;
    }

    public void AddCondition(AppliedGlobalEffectSystemCondition condition) => conditions.Add(condition);

    public void RemoveCondition(AppliedGlobalEffectSystemCondition condition) => conditions.Remove(condition);
}
