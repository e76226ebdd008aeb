/*
 * Holds a fixed set of animator requests, one shared object for each thing a fighter can be asked
 * to do, and turns them into actions for a given fighter. Each object is built once from an action
 * ID, override flags and a cooldown, which the constructor spreads over a template. For copies
 * that template and stamps the copy with a hash made from the fighter's entity id and the action
 * ID. The template itself is not changed, so one object serves all fighters.
 */
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Simulation.Match.Fighters;

/// <summary>Something that the rules ask of a fighter's animator, and what it may override to get it.</summary>
public sealed class FighterRequest
{
    /// <summary>
    /// Has to stay above the static properties: static initializers run in textual order, so a
    /// request built before this one would get the default cooldown.
    /// </summary>
    private static readonly fixnum ReactionCooldown = fixnum._0_20;

    private readonly AnimatorStructuredAction template;

    /// <summary>
    /// Each flag turns on one permission, and a missing flag leaves it off. Impact passes 2 | 4 =
    /// 6, so it ignores immobility and may overwrite itself, but does not ignore the cooldown.
    /// </summary>
    private FighterRequest(int actionID, Overrides overrides = 0, fixnum cooldown = default) =>
        template = new()
        {
            ActionID = actionID,
            AnyState = true,
            LayerMask = 1,
            Cooldown = cooldown,
            IgnoreCooldown = overrides.HasFlag(Overrides.Cooldown),
            IgnoreImmobilize = overrides.HasFlag(Overrides.Immobility),
            AllowAnimationOverwrite = overrides.HasFlag(Overrides.Itself),
            TargetCharacter = world_entity_ref.none,
        };

    [Flags]
    private enum Overrides
    {
        Cooldown = 1,
        Immobility = 2,
        Itself = 4,
        /// <summary>
        /// 1 | 2 = 3, which leaves Itself out. Focus therefore adds it and gets 7, while Block
        /// stays at 3.
        /// </summary>
        AnyOther = Cooldown | Immobility,
    }

    // What a player asks for.
    public static FighterRequest HighTurningKick { get; } = new(AnimatorVariables.HighTurningKick, Overrides.Itself);
    public static FighterRequest LowTurningKick { get; } = new(AnimatorVariables.LowTurningKick, Overrides.Itself);
    public static FighterRequest HighKick { get; } = new(AnimatorVariables.HighKick, Overrides.Itself);
    public static FighterRequest LowKick { get; } = new(AnimatorVariables.LowKick, Overrides.Itself);
    public static FighterRequest Focus { get; } = new(AnimatorVariables.Focus, Overrides.AnyOther | Overrides.Itself);
    public static FighterRequest Block { get; } = new(AnimatorVariables.Block, Overrides.AnyOther);
    public static FighterRequest Clinch { get; } = new(AnimatorVariables.Clinch);
    public static FighterRequest DashBackwards { get; } = new(AnimatorVariables.DashBackwards, Overrides.Cooldown);
    public static FighterRequest NoStamina { get; } = new(AnimatorVariables.NoStamina);

    // What a contact brings about.
    public static FighterRequest Impact { get; } =
        new(AnimatorVariables.Impact, Overrides.Immobility | Overrides.Itself, ReactionCooldown);
    public static FighterRequest ClinchFlip { get; } =
        new(AnimatorVariables.ClinchFlip, Overrides.Immobility, ReactionCooldown);
    public static FighterRequest ClinchPush { get; } =
        new(AnimatorVariables.ClinchPush, Overrides.Immobility, ReactionCooldown);
    public static FighterRequest BlockSuccess { get; } = new(AnimatorVariables.BlockSuccess, Overrides.AnyOther);
    public static FighterRequest ReleaseFocus { get; } = new(AnimatorVariables.ReleaseFocus, Overrides.AnyOther);
    /// <summary>
    /// Raises the same variable as NoStamina, but with both overrides. The hash takes in only the
    /// entity id and the action ID, so for one fighter the two requests hash alike and the animator
    /// treats them as the same action.
    /// </summary>
    public static FighterRequest Countered { get; } = new(AnimatorVariables.NoStamina, Overrides.AnyOther);
    public static FighterRequest Knockout { get; } = new(AnimatorVariables.Knockout, Overrides.AnyOther);

    // What the phases stage.
    public static FighterRequest Intro { get; } = new(AnimatorVariables.PlayIntroShort, Overrides.AnyOther);
    public static FighterRequest Victory { get; } = new(AnimatorVariables.Victory, Overrides.AnyOther);
    public static FighterRequest Defeat { get; } = new(AnimatorVariables.Defeat, Overrides.AnyOther);

    /// <summary>The animator variable that the request raises.</summary>
    public int Variable => template.ActionID;

    /// <summary>The animator refuses a request with its active one's hash, so a lasting contact counts once.</summary>
    public AnimatorStructuredAction For(in character c) =>
        template with
        {
            HashID = AnimatorStructuredAction.GenerateActionHash(c.entity_ref.id, template.ActionID),
        };
}
