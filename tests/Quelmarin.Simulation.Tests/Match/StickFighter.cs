/*
 * Builds the skeleton, clips and animator graph of a minimal fighter. Transitions from any state
 * lead into moves when a trigger or variable is raised; moves go back to Idle by themselves, held
 * states leave when their variable changes, and endings have no way out of their own. Kicks,
 * Reactions and Endings are each read twice by Animator, once for the transitions and once for the
 * states, so a new row gets both. Conditions and enter actions are named by GUID only, and
 * TestContent has to register an object under each of those names.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Tests.Animation;
using static Quelmarin.Simulation.Animation.AnimationQueries;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Tests.Animation.Authoring;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using V = Quelmarin.Simulation.Animation.AnimatorVariables;

namespace Quelmarin.Simulation.Tests.Match;

/// <summary>
/// The least that can fight: a chest, a head well above it, and one foot that is out for the whole of a move.
/// Every move lasts half a second; a kick's impact is in the middle of it.
/// </summary>
internal static class StickFighter
{
    /// <summary>The distance at which the foot is in the middle of the opponent.</summary>
    public const double Reach = 1.2;

    /// <summary>
    /// These four are GUIDs, not labels: the graph stores the text, and TestContent gives the same
    /// constants to the objects that do the work.
    /// </summary>
    public const string LockedCondition = "locked";
    public const string PayForKick = "pay-for-kick";
    public const string PayForFocusKick = "pay-for-focus-kick";
    public const string Shout = "shout";

    private const double ChestHeight = 1;
    private const double HeadHeight = 2.5;

    /// <summary>
    /// Static initialisers run in textual order, so this must stay above Clips, whose FootAt calls
    /// read it; below them it would still be null.
    /// </summary>
    private static readonly string Foot = FighterSkeleton.BoneNames[AnimationBoneTransform.RightFoot];

    /// <summary>
    /// All the bones made by AtRest are direct children of the hips, which lie at zero, so their
    /// offsets can be read as positions relative to the fighter.
    /// </summary>
    public static TransformHierarchy Bones { get; } =
        Bone(
            "Root",
            fixVec3.zero,
            Bone("Character1_Hips", fixVec3.zero, [.. FighterSkeleton.BoneNames.Skip(1).Select(AtRest)])
        );

    public static RuntimeAnimationContainer[] Clips { get; } =
    [Clip("loop", loops: true), Clip("still", frames: 15), FootAt("low", ChestHeight), FootAt("high", HeadHeight)];

    /// <summary>
    /// Each read builds a new graph. BlockMid's transition has no stick condition and so also holds
    /// when the stick is up or down, which is why it is listed after BlockHigh and BlockLow.
    /// FocusKick, the reactions and the endings are not wrapped in Unlocked, so a move that blocks
    /// transitions cannot hold off a hit or the end of a round.
    /// </summary>
    public static AnimatorObject Animator =>
        Definition([
            State("Idle", Plays("loop")),
            AnyState([
                .. Kicks.Select(kick => Unlocked(Enter($"{kick.Bit}", kick.Trigger))),
                Unlocked(Enter("Clinch", V.Clinch)),
                Unlocked(To("Focus", 0, Raised(V.Focus))),
                Unlocked(To("BlockHigh", 0, Raised(V.Block), Stick(Operation.MoreThen, 0.5))),
                Unlocked(To("BlockLow", 0, Raised(V.Block), Stick(Operation.LessThen, -0.5))),
                Unlocked(To("BlockMid", 0, Raised(V.Block))),
                Enter("FocusKick", V.ReleaseFocus),
                .. Reactions.Select(reaction => Enter(reaction.Name, reaction.Trigger)),
                .. Endings.Select(ending => Enter(ending.Name, ending.Trigger)),
            ]),
            .. Kicks.Select(kick => Strike($"{kick.Bit}", kick.Clip, kick.Bit | IsDrainingOpponentStamina, PayForKick)),
            Strike("FocusKick", "high", IsHighKick | IsKnockoutKick, PayForFocusKick),
            Move("Clinch", "low", IsClinching),
            Held("Focus", IsFocusCharging, V.Focus, then: "FocusKick"),
            Held("BlockHigh", IsBlockingHigh, V.Block),
            Held("BlockLow", IsBlockingLow, V.Block),
            Held("BlockMid", IsBlockingMid | IsBlockingAndDrainingStamina, V.Block).With(AddGuardChanges),
            .. Reactions.Select(reaction => Reaction(reaction.Name, reaction.Bits)),
            .. Endings.Select(ending => Ending(ending.Name, ending.Bits)),
        ]);

    /// <summary>
    /// The text of the bit is also the name of the state, in both the transition and the Strike, so
    /// each bit may appear in one row only.
    /// </summary>
    private static (AnimationQueries Bit, int Trigger, string Clip)[] Kicks =>
        [
            (IsHighTurningKick, V.HighTurningKick, "high"),
            (IsLowTurningKick, V.LowTurningKick, "low"),
            (IsHighKick, V.HighKick, "high"),
            (IsLowKick, V.LowKick, "low"),
        ];

    /// <summary>
    /// A row with 0 bits still locks the fighter while it plays, because Move adds
    /// BlockAnyTransition.
    /// </summary>
    private static (string Name, int Trigger, AnimationQueries Bits)[] Reactions =>
        [
            ("Impact", V.Impact, IsStunned),
            ("BlockSuccess", V.BlockSuccess, IsBlockCountering),
            ("ClinchFlip", V.ClinchFlip, 0),
            ("ClinchPush", V.ClinchPush, 0),
            ("NoStamina", V.NoStamina, 0),
            ("Intro", V.PlayIntroShort, 0),
        ];

    private static (string Name, int Trigger, AnimationQueries Bits)[] Endings =>
        [
            ("Victory", V.Victory, IsImmobilized),
            ("Defeat", V.Defeat, IsImmobilized),
            ("Knockout", V.Knockout, IsKnockedOut),
        ];

    /// <summary>
    /// Bones other than chest and head are put one unit below the hips and to the side, far from
    /// the heights at which kicks arrive.
    /// </summary>
    private static TransformHierarchy AtRest(KeyValuePair<AnimationBoneTransform, string> bone) =>
        Bone(
            bone.Value,
            bone.Key switch
            {
                AnimationBoneTransform.Chest => Vec(0, ChestHeight, 0),
                AnimationBoneTransform.Head => Vec(0, HeadHeight, 0),
                _ => Vec(0.3, -1, 0),
            }
        );

    /// <summary>
    /// Each curve has the same value at both ends, so the foot does not swing: it stays at x =
    /// -1.2, the given height and z = 0.2 for the full half second.
    /// </summary>
    private static RuntimeAnimationContainer FootAt(string name, double height)
    {
        var foot = new AnimationFixedClipTransform
        {
            TransformName = Foot,
            PositionCurves = [Curve(0.5, -Reach, -Reach), Curve(0.5, height, height), Curve(0.5, 0.2, 0.2)],
        };
        // The foot becomes the root's only child, so the clip carries no curves for the other
        // bones beneath it.
        return Clip(name, frames: 15).With(clip => clip.ClipData!.RootTransform!.Children = [foot]);
    }

    /// <summary>
    /// The trigger is both the condition and what gets reset on the way in, so raising it once
    /// enters the state once.
    /// </summary>
    private static AnimatorTransition Enter(string state, int trigger) =>
        To(state, 0, Raised(trigger)).With(way => way.ResetConditions = [Raised(trigger)]);

    /// <summary>
    /// Adds a condition whose answer comes from the object registered under LockedCondition. The
    /// transition must already have conditions, since spreading a null list throws.
    /// </summary>
    private static AnimatorTransition Unlocked(AnimatorTransition way)
    {
        var locked = Test(V.HasInput, VariableType.Object, Operation.NotEqual, new());
        locked.TransitionObject = new() { TransitionObjectGUID = LockedCondition };
        return way.With(w => w.Conditions = [.. w.Conditions!, locked]);
    }

    // A guard rises over several frames, so it begins in the middle.
    private static void AddGuardChanges(AnimatorState middle) =>
        middle.Transitions = [
            .. middle.Transitions!,
            To("BlockHigh", 0, Stick(Operation.MoreThen, 0.5)),
            To("BlockLow", 0, Stick(Operation.LessThen, -0.5)),
        ];

    /// <summary>
    /// Two thresholds leave a band between them: 0.6 passes the test above 0.5, -0.6 the one below
    /// -0.5, and 0.2 neither, which leaves the guard in the middle.
    /// </summary>
    private static AnimatorCondition Stick(Operation operation, double height) =>
        Test(V.AnimationAxisY, VariableType.Fixnum, operation, new() { fixnum = Num(height) });

    /// <summary>
    /// BlockAnyTransition is joined to the move's own bits, so transitions wrapped in Unlocked stay
    /// shut while it plays; the way to Idle is the state's own and opens at 0.95.
    /// </summary>
    private static AnimatorState Move(string name, string clip, AnimationQueries bits) =>
        State(name, Plays(clip), can_reset_action_post, To("Idle", 0).After(0.95))
            .With(state => state.AnimatorQueries = Window(bits | BlockAnyTransition));

    /// <summary>
    /// The impact is a second layer on top of the one from Move, so Move has to run first. From 0.4
    /// to 0.6 of half a second is 0.2 to 0.3 seconds in. The price is charged on entering, whether
    /// or not the kick lands.
    /// </summary>
    private static AnimatorState Strike(string name, string clip, AnimationQueries bits, string price) =>
        Move(name, clip, bits)
            .With(state => state.AnimatorQueries!.Layers!.AddRange(Window(IsImpact, 0.4, 0.6).Layers!))
            .With(state => state.EnterAction = Starts(price));

    /// <summary>
    /// The comparison is for equality, so giving Impact any further bit would silence its shout.
    /// </summary>
    private static AnimatorState Reaction(string name, AnimationQueries bits) =>
        Move(name, "still", bits).With(state => state.EnterAction = bits == IsStunned ? Starts(Shout) : null);

    /// <summary>
    /// Without a transition of its own, the state loops until another trigger that is not locked
    /// out takes the fighter elsewhere.
    /// </summary>
    private static AnimatorState Ending(string name, AnimationQueries bits) =>
        State(name, Plays("loop")).With(state => state.AnimatorQueries = Window(bits | BlockAnyTransition));

    /// <summary>
    /// The way out compares the variable with a default value, so letting go leads to the state in
    /// `then`: Focus releases into FocusKick, guards go to Idle. BlockAnyTransition is left out, so
    /// a kick or clinch can still interrupt.
    /// </summary>
    private static AnimatorState Held(string name, AnimationQueries bits, int variable, string then = "Idle") =>
        State(name, Plays("loop"), can_reset_action_post, To(then, 0, Test(variable, VariableType.Bool, 0, new())))
            .With(state => state.AnimatorQueries = Window(bits));
}
