/*
 * Registers the world-context values that graphs can name and supplies the base classes that most
 * of them build on. Each base seals Update and GetValue, so a subclass supplies only the part that
 * varies: a quantity, a condition, or a ring with a filter. Update writes Value and IsValid from
 * the current frame, and GetValue hands back that stored pair without measuring, so it is only as
 * fresh as the last Update. The bases differ in validity: a measure is valid after every Update,
 * while flags and counts turn invalid at zero.
 */
using Quelmarin.Simulation.AI.Utility;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>The world-context values that graphs may name, by class name.</summary>
public static class WorldContextValues
{
    /// <summary>
    /// Built once, when the class is first used. A new value class must also be added in Create, or
    /// graphs cannot find it here by name.
    /// </summary>
    public static TypeRegistry<WorldContextValueBase> Registry { get; } = Create();

    private static TypeRegistry<WorldContextValueBase> Create()
    {
        var registry = new TypeRegistry<WorldContextValueBase>();
        registry.Register<WorldContextDistanceFromOpponent>();
        registry.Register<WorldContextDistanceFromOrigin>();
        registry.Register<WorldContextDistanceToOwnBoundry>();
        registry.Register<WorldContextIsAnimatorAnyTransitionBlocked>();
        registry.Register<WorldContextIsImmobilized>();
        registry.Register<WorldContextIsOpponentBlocking>();
        registry.Register<WorldContextIsOpponentBlockingHigh>();
        registry.Register<WorldContextIsOpponentBlockingLow>();
        registry.Register<WorldContextIsOpponentBlockingMid>();
        registry.Register<WorldContextIsOpponentStunned>();
        registry.Register<WorldContextNumberOfFailedKicks>();
        registry.Register<WorldContextNumberOfHighKickHits>();
        registry.Register<WorldContextNumberOfKicksOnOpponent>();
        registry.Register<WorldContextNumberOfLowKickHits>();
        registry.Register<WorldContextNumberOfRecentChargeKickHits>();
        registry.Register<WorldContextNumberOfRecentHits>();
        registry.Register<WorldContextNumberOfSuccessfulKicks>();
        registry.Register<WorldContextOpponentHighKickActive>();
        registry.Register<WorldContextOpponentHighTurningKickActive>();
        registry.Register<WorldContextOpponentIsAdvancing>();
        registry.Register<WorldContextOpponentIsFocusCharging>();
        registry.Register<WorldContextOpponentIsRetreating>();
        registry.Register<WorldContextOpponentKnockoutKickActive>();
        registry.Register<WorldContextOpponentLowKickActive>();
        registry.Register<WorldContextOpponentNumberOfRecentKicks>();
        registry.Register<WorldContextOpponentStamina>();
        registry.Register<WorldContextOpponentTimeSinceOpponentKick>();
        registry.Register<WorldContextOwnStamina>();
        registry.Register<WorldContextRandomValue>();
        return registry;
    }
}

/// <summary>A value that always holds: the measured quantity.</summary>
public abstract class WorldContextMeasure : WorldContextValueBase
{
    public sealed override void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    )
    {
        // Validity is set whatever number comes back, so a quantity that can be absent does not
        // fit this base. The time since the opponent's kick derives from WorldContextValueBase
        // directly for that reason.
        Value = Measure(f, m, e, c);
        IsValid = true;
    }

    public sealed override ContextOutput GetValue() => new(Value, IsValid);

    protected abstract fixnum Measure(frame_data f, IGameMode m, in zor_entity e, in character c);

    /// <summary>
    /// Shared by the fighter's and the opponent's measures so that both use one scale. With a range
    /// of 0 to 120, a stamina of 30 gives 0.25.
    /// </summary>
    protected static fixnum StaminaRatio(in character c) =>
        fixmath.clamp01(c.stamina.current_stamina / (c.stamina.max_stamina - c.stamina.min_stamina));
}

/// <summary>One while a condition holds and valid; otherwise an invalid zero, never a valid zero.</summary>
public abstract class WorldContextFlag : WorldContextValueBase
{
    public sealed override void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    )
    {
        IsValid = Holds(f, m, e, c);
        // Derived from IsValid so the two cannot disagree: the pair is either 1 and valid or 0 and
        // invalid.
        Value = IsValid ? fixnum.one : fixnum.zero;
    }

    public sealed override ContextOutput GetValue() => new(Value, IsValid);

    protected abstract bool Holds(frame_data f, IGameMode m, in zor_entity e, in character c);

    protected static bool OwnAnswers(IGameMode m, in character c, AnimationQueries mask) =>
        CharacterHelpers.GetAnimator(m, c).CheckQuery(mask);

    /// <summary>
    /// The frame is needed here, unlike in OwnAnswers, because the opponent has to be looked up
    /// from the fighter first.
    /// </summary>
    protected static bool OpponentAnswers(frame_data f, IGameMode m, in character c, AnimationQueries mask) =>
        CharacterHelpers.GetAnimator(m, CharacterHelpers.GetOpponentCharacter(f, c)).CheckQuery(mask);
}

/// <summary>A flag on the animator queries of the fighter itself or of its opponent.</summary>
public abstract class WorldContextQueryFlag(AnimationQueries mask, bool ofOpponent) : WorldContextFlag
{
    protected override bool Holds(frame_data f, IGameMode m, in zor_entity e, in character c) =>
        ofOpponent ? OpponentAnswers(f, m, c, mask) : OwnAnswers(m, c, mask);
}

/// <summary>How many entries of a kick ring fall within a window and pass a filter; invalid at 0.</summary>
public abstract class WorldContextHistoryCount(fixnum window) : WorldContextValueBase
{
    public sealed override void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    )
    {
        ref readonly var ring = ref Ring(f, c);
        // A ring that is not initialized skips the scan, so the count stays 0 and the value ends
        // up invalid.
        int count = 0;
        if (ring.initialized)
        {
            // The limit is inclusive: at time 12 with a window of 5 it is 7, so an entry at
            // exactly 7 still counts.
            var limit = SimulationTime.CurrentSimulationTime(f) - window;
            // Slots never written count too, while the window reaches back to the start of the match.
            for (int step = 0; step < 10; step++)
            {
                // The modulo wraps the index round the ten slots: from a current index of 7 it
                // visits 7, 8, 9, then 0 to 6. Each slot is read once, so the count never exceeds
                // 10.
                ref readonly var entry = ref ring.action_log[(ring.current_index + step) % 10];
                if (entry.activation_time >= limit && Counts(entry))
                    count++;
            }
        }

        IsValid = count > 0;
        Value = count;
    }

    public sealed override ContextOutput GetValue() => new(Value, IsValid);

    protected abstract ref readonly action_history_state Ring(frame_data f, in character c);

    /// <summary>
    /// Asked only about entries inside the window, which can include slots never written, so it
    /// must cope with a default entry.
    /// </summary>
    protected abstract bool Counts(in action_entry_log entry);
}
