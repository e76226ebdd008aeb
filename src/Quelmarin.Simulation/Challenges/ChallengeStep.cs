namespace Quelmarin.Simulation.Challenges;

/// <summary>The moves that a step takes away from the player.</summary>
[Flags]
public enum ChallengeStepInputFilters
{
    None = 0,
    DisableLowKicks = 1 << 0,
    DisableHighKicks = 1 << 1,
    DisableLowTurningKicks = 1 << 2,
    DisableHighTurningKicks = 1 << 3,
    DisableBlocks = 1 << 4,
    DisableClinch = 1 << 5,
    DisableBackwardsDash = 1 << 6,
    DisableCharging = 1 << 7,
    DisableMovement = 1 << 8,
    DisableBlockDirection = 1 << 9,
}

/// <summary>The controls that a step shows as hints.</summary>
public sealed class TutorialStepActions
{
    /// <summary>The address of each action's binding data.</summary>
    public IReadOnlyList<string> InputActionRefs { get; init; } = [];
}

/// <summary>A step that limits what the first fighter may do.</summary>
public sealed class ChallengeStep : ChallengeStepBase
{
    public TutorialStepActions Actions { get; init; } = new();

    public override void ProcessCharacterInput(frame_data f, IGameMode mode, ref character c)
    {
        if (c.entity_ref.index != 0)
            return;

        c.input.is_lowkick_active &= !Has(ChallengeStepInputFilters.DisableLowKicks);
        c.input.is_highkick_active &= !Has(ChallengeStepInputFilters.DisableHighKicks);
        c.input.is_low_turningkick_active &= !Has(ChallengeStepInputFilters.DisableLowTurningKicks);
        c.input.is_high_turningkick_active &= !Has(ChallengeStepInputFilters.DisableHighTurningKicks);
        c.input.is_block_activated &= !Has(ChallengeStepInputFilters.DisableBlocks);
        c.input.is_clinch_active &= !Has(ChallengeStepInputFilters.DisableClinch);
        c.input.is_dashbackwards_active &= !Has(ChallengeStepInputFilters.DisableBackwardsDash);
        c.input.is_focus_activated &= !Has(ChallengeStepInputFilters.DisableCharging);
        if (Has(ChallengeStepInputFilters.DisableMovement))
            c.input.direction_move = fixVec2.zero;
        if (Has(ChallengeStepInputFilters.DisableBlockDirection))
            c.blocking_input_state.smoothed_block_axis = 0;
    }

    private bool Has(ChallengeStepInputFilters filter) => (InputFilters & filter) != 0;
}

/// <summary>A step in which nobody may do anything.</summary>
/// <remarks>As a challenge's fail step it is only shown: the failed step's filter stays in force.</remarks>
public sealed class ChallengeFailStep : ChallengeStepBase
{
    public override void ProcessCharacterInput(frame_data f, IGameMode mode, ref character c) =>
        c.input = empty.character_input;
}
