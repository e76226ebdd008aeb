/*
 * Builds the fighter's animator as plain data: states, the transitions between them and the
 * variables they test. Build lists the states through small factory methods, whose results pass
 * through chained extension methods that change the same object and hand it back. It then fills in
 * the any-state's transitions and numbers every transition. States, clips and variables are
 * referred to by hashes of prefixed names, so a transition can name a state that comes later in
 * the list. Motions, actions and the lock test are attached by GUID, and FighterAssets holds the
 * objects for the motions and the lock.
 */
using System.Reflection;
using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using Quelmarin.Content.Fighter.Moves;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Content.Fighter.FighterIds;
using static Quelmarin.Simulation.Animation.AnimationQueries;
using static Quelmarin.Simulation.Assets.Animators.animationdata_flags;
using static Quelmarin.Simulation.Match.Rules.KickType;
using V = Quelmarin.Simulation.Animation.AnimatorVariables;

namespace Quelmarin.Content.Fighter;

/// <summary>
/// The fighter's animator: one layer whose states play the moves. Every move begins from the layer's any-state,
/// which the rules reach by direct actions; a move is guarded while its clip holds the lock, and reactions are not.
/// </summary>
public static class FighterAnimator
{
    /// <summary>
    /// The bound for stick tests, used with either sign: 0.7 passes Above(Half), -0.7 passes
    /// Below(-Half), and 0.3 passes neither, which leaves it to a transition with no stick test.
    /// </summary>
    private const double Half = 0.5;

    // Every move and reaction takes over in the step after it is asked for. Each begins in the stance that the idle
    // bounces in, so there is little to blend, and a slower blend would leave the move a frame or more late.
    private const double Snap = 0.016;

    /// <summary>
    /// Each row gives three states and three any-state transitions, one for each kick that Variants
    /// derives from the neutral one, so four rows make twelve of each. The three variants of a row
    /// share its trigger and its bit.
    /// </summary>
    private static readonly (KickType Kick, int Trigger, AnimationQueries Bit)[] Straight =
    [
        (HighSpinKickNeutral, V.HighTurningKick, IsHighTurningKick),
        (LowSpinKickNeutral, V.LowTurningKick, IsLowTurningKick),
        (HighKickNeutral, V.HighKick, IsHighKick),
        (LowKickNeutral, V.LowKick, IsLowKick),
    ];

    /// <summary>
    /// The neutral kick has to stay last. Aim gives it no condition, so placed earlier it would
    /// hold at any stick height and hide the rows after it. Both FocusCharge's own transitions and
    /// the any-state's follow this order.
    /// </summary>
    private static readonly (KickType Kick, AnimationQueries Bit)[] FocusKicks =
    [
        (FocusKickForward, IsHighTurningKick),
        (FocusKickBack, IsLowTurningKick),
        (FocusKickNeutral, IsHighKick),
    ];

    public static AnimatorObject Build()
    {
        // Idle must stay first, because states[0] becomes the default state below. The any-state
        // goes in with no transitions and receives them once the list is complete.
        List<AnimatorState> states =
        [
            State(
                    States.Idle,
                    Picks(V.IdleVariation, FighterMoves.Idles),
                    0,
                    To(States.Move, 0.15, Is(V.HasInput, true))
                )
                .Query(IsIdle),
            State(
                States.Move,
                Line(V.Move, FighterMoves.StepBack, FighterMoves.Idles[0], FighterMoves.StepForward),
                0,
                To(States.Idle, 0.2, Is(V.HasInput, false))
            ),
            AnyState(),
            .. Straight.SelectMany(kind => Variants(kind.Kick).Select(kick => Kick(kick, kind.Bit))),
            Guard(States.BlockLow, FighterMoves.BlockLow, IsBlockingLow, Above(-Half), Above(Half)),
            Guard(States.BlockMid, FighterMoves.BlockMid, IsBlockingMid, Below(-Half), Above(Half)),
            Guard(States.BlockHigh, FighterMoves.BlockHigh, IsBlockingHigh, Below(-Half), Below(Half)),
            Reaction(States.BlockSuccess, FighterMoves.BlockSuccess, IsBlockCountering),
            State(
                    States.FocusCharge,
                    Plays(FighterMoves.FocusCharge),
                    can_reset_action_post,
                    [
                        .. FocusKicks.Select(kick =>
                            To(States.Of(kick.Kick), 0.05, [Is(V.Focus, false), .. Aim(kick.Kick)])
                        ),
                    ]
                )
                .Query(IsFocusCharging),
            .. FocusKicks.Select(kick => Kick(kick.Kick, kick.Bit | IsKnockoutKick, Actions.PayForFocus(kick.Kick))),
            Reaction(States.Impact, Picks(V.ImpactType, FighterMoves.Impacts), IsStunned, apply_rootmotion_position)
                .Moving(Motions.Stunned)
                .Entering(Actions.Impact),
            Reaction(States.Clinch, FighterMoves.Clinch, 0, apply_rootmotion_position)
                .Query(IsClinching, FighterMoves.Clinch, 10, 26),
            Turn(States.ClinchFlip, FighterMoves.ClinchFlip, Motions.ClinchFlip),
            Turn(States.ClinchPush, FighterMoves.ClinchPush, Motions.ClinchPush),
            Reaction(States.DashBackwards, FighterMoves.DashBackwards, 0, apply_rootmotion_position)
                .Moving(Motions.DashBackwards)
                .Entering(Actions.DashDrain),
            Reaction(States.NoStamina, FighterMoves.NoStamina, 0),
            Reaction(States.PlayIntroShort, FighterMoves.Intro, 0, apply_rootmotion_rotation).Moving(Motions.Intro),
            // These turn the fighter round to the camera, by a side that the rules choose.
            Ending(
                States.Victory,
                V.VictoryAnimationState,
                FighterMoves.Victories,
                IsImmobilized,
                apply_rootmotion_rotation
            ),
            Ending(
                States.Defeat,
                V.DefeatAnimationState,
                FighterMoves.Defeats,
                IsImmobilized,
                apply_rootmotion_rotation
            ),
            Ending(States.Knockout, V.KnockoutVariation, FighterMoves.Knockouts, IsImmobilized | IsKnockedOut),
        ];
        states[0].DefaultState = true;
        // Single throws unless exactly one state is marked IsAny. This must run before the
        // numbering below, or the any-state's transitions would be left without a HashID.
        states.Single(state => state.IsAny).Transitions = [.. AnyStateTransitions()];

        foreach (var (i, way) in states.SelectMany(state => state.Transitions!).Index())
        {
            // Ids count from 1 through the states in list order. Idle's one transition gets 1,
            // Move's gets 2, and the any-state's begin at 3, so inserting a state or a transition
            // shifts every id after it.
            way.HashID = i + 1;
            way.TransitionName = $"{way.CurrentStateHashId}->{way.NextStateHashId}";
        }
        foreach (var state in states)
        {
            foreach (var way in state.Transitions!)
                way.CurrentStateHashId = state.HashID;
        }

        return new()
        {
            Data = new()
            {
                HashID = AnimatorHash,
                AnimatorName = AnimatorName,
                Variables = [.. Variables()],
                Layers =
                [
                    new()
                    {
                        LayerName = "Base",
                        HashID = HashOf("layer:Base"),
                        Weight = fixnum.one,
                        BlendingMode = BlendingMode.Override,
                        States = [.. states],
                    },
                ],
            },
        };
    }

    /// <summary>The moves that each kind of kick plays, by the stick: forward, back, neither.</summary>
    public static IEnumerable<KickType> Variants(KickType neutral) => [neutral + 2, neutral + 1, neutral];

    // The order matters only among transitions on one trigger: the first that holds is taken.
    private static IEnumerable<AnimatorTransition> AnyStateTransitions()
    {
        yield return Enter(States.Idle, V.ResetAnimation, 0);
        yield return Enter(States.Knockout, V.Knockout, Snap);
        yield return Enter(States.Victory, V.Victory, 0.25);
        yield return Enter(States.Defeat, V.Defeat, 0.25);
        yield return Enter(States.PlayIntroShort, V.PlayIntroShort, 0);
        yield return Enter(States.Impact, V.Impact, Snap);
        yield return Enter(States.BlockSuccess, V.BlockSuccess, Snap);
        yield return Enter(States.ClinchFlip, V.ClinchFlip, Snap);
        yield return Enter(States.ClinchPush, V.ClinchPush, Snap);
        yield return Enter(States.NoStamina, V.NoStamina, Snap);
        // All three answer to ReleaseFocus: a height of 0.7 takes the forward kick, -0.7 the back
        // one, and 0.2 falls through to the neutral one. They carry no lock test.
        foreach (var (kick, _) in FocusKicks)
            yield return Enter(States.Of(kick), V.ReleaseFocus, Snap, Aim(kick));

        foreach (var (neutral, trigger, _) in Straight)
        {
            // The same offsets as in Variants. They rely on KickType placing the back kick one
            // above its neutral member and the forward kick two above.
            var (forward, back) = (neutral + 2, neutral + 1);
            yield return Unlocked(
                Enter(States.Of(forward), trigger, Snap, Stick(V.InputXAxis, Operation.MoreThen, Half))
            );
            yield return Unlocked(
                Enter(States.Of(back), trigger, Snap, Stick(V.InputXAxis, Operation.LessThen, -Half))
            );
            // With no stick test of its own, this has to follow the two above. An X of 0.7 goes
            // forward and -0.7 goes back; 0.2 fails both and ends here.
            yield return Unlocked(Enter(States.Of(neutral), trigger, Snap));
        }

        yield return Unlocked(To(States.FocusCharge, Snap, Raised(V.Focus)));
        yield return Unlocked(To(States.BlockHigh, Snap, Raised(V.Block), Above(Half)));
        yield return Unlocked(To(States.BlockLow, Snap, Raised(V.Block), Below(-Half)));
        // The mid guard tests no height, so it would shadow the high and low guards if it were
        // yielded before them.
        yield return Unlocked(To(States.BlockMid, Snap, Raised(V.Block)));
        yield return Unlocked(Enter(States.Clinch, V.Clinch, Snap));
        yield return Unlocked(Enter(States.DashBackwards, V.DashBackwards, Snap));
    }

    // A focus kick goes where the stick held it during the charge: up, down, or neither.
    private static AnimatorCondition[] Aim(KickType kick) =>
        kick switch
        {
            FocusKickForward => [Above(Half)],
            FocusKickBack => [Below(-Half)],
            _ => [],
        };

    /// <summary>
    /// A null price means the usual PayFor action for this kick; focus kicks pass PayForFocus
    /// instead. The bits apply for the whole length of the state, and Back returns it to Idle
    /// without any input.
    /// </summary>
    private static AnimatorState Kick(KickType kick, AnimationQueries bits, string? price = null)
    {
        var move = FighterMoves.Kicks[kick];
        return State(States.Of(kick), Plays(move), apply_rootmotion_position | can_reset_action_post, Back(0.92, 0.15))
            .Query(bits | IsDrainingOpponentStamina)
            .Moving(Motions.Kick)
            .Entering(price ?? Actions.PayFor(kick));
    }

    /// <summary>
    /// Leaves for Idle once Block is false, wherever the clip has got to, since no exit time is
    /// set. Its other transitions move one level at a time: low and high each connect to mid, not
    /// to each other.
    /// </summary>
    private static AnimatorState Guard(
        string name,
        Move move,
        AnimationQueries guard,
        AnimatorCondition lower,
        AnimatorCondition higher
    )
    {
        // Null means that there is no level on that side, and then no transition is added. The mid
        // guard so ends with three transitions, counting the one to Idle, and the low and high
        // guards with two.
        string? Neighbour(bool up) =>
            (name, up) switch
            {
                (States.BlockLow, true) or (States.BlockHigh, false) => States.BlockMid,
                (States.BlockMid, true) => States.BlockHigh,
                (States.BlockMid, false) => States.BlockLow,
                _ => null,
            };

        List<AnimatorTransition> ways = [To(States.Idle, 0.12, Is(V.Block, false))];
        if (Neighbour(up: false) is { } below)
            ways.Add(To(below, 0.1, lower));
        if (Neighbour(up: true) is { } above)
            ways.Add(To(above, 0.1, higher));
        return State(name, Plays(move), can_reset_action_post, [.. ways]).Query(guard | IsBlockingAndDrainingStamina);
    }

    private static AnimatorState Reaction(
        string name,
        Move move,
        AnimationQueries bits,
        animationdata_flags flags = 0
    ) => Reaction(name, Plays(move), bits, flags);

    private static AnimatorState Reaction(
        string name,
        AnimatorBaseAnimation node,
        AnimationQueries bits,
        animationdata_flags flags = 0
    )
    {
        var state = State(name, node, flags | can_reset_action_post, Back(0.92, 0.15));
        // Zero bits add no query layer at all. Clinch relies on this: it passes 0 and then adds
        // its own layer for frames 10 to 26, where a layer from here would have covered the whole
        // clip.
        return bits == 0 ? state : state.Query(bits);
    }

    // The clinch moves end turned half round, which the fighter's facing takes from them.
    private static AnimatorState Turn(string name, Move move, string motion)
    {
        // Both root motion flags are needed, since these moves travel and also turn. Zero bits
        // leave the state without a query layer.
        var state = Reaction(name, move, 0, apply_rootmotion_position | apply_rootmotion_rotation)
            .Moving(motion)
            .Entering(Actions.PassThrough);
        // Pairs with the PassThrough action on entry. Keep the two together, or the state would
        // start something that its exit does not answer.
        state.ExitAction = new() { ActionGUID = Actions.Solid };
        return state;
    }

    /// <summary>
    /// Has no transitions of its own, not even Back, so the fighter stays in the ending until an
    /// any-state transition takes it out. BlockAnyTransition is set over the full length, unlike a
    /// move's lock, which is a window in its clip.
    /// </summary>
    private static AnimatorState Ending(
        string name,
        int variable,
        IReadOnlyList<Move> moves,
        AnimationQueries bits,
        animationdata_flags flags = 0
    ) => State(name, Picks(variable, moves), flags).Query(bits | BlockAnyTransition);

    /// <summary>
    /// The hash comes from "state:" and the name, and To builds the same string to find its target,
    /// so the two must change together. The prefixes also keep a state, a clip and a variable apart
    /// if they share a name.
    /// </summary>
    private static AnimatorState State(
        string name,
        AnimatorBaseAnimation? node,
        animationdata_flags flags,
        params AnimatorTransition[] ways
    ) =>
        new()
        {
            StateName = name,
            HashID = HashOf($"state:{name}"),
            Enabled = true,
            TimeScale = fixnum.one,
            InitializeAnimationsAtStartup = true,
            Flags = flags,
            Animation = node,
            Transitions = ways,
        };

    /// <summary>
    /// The null animation is deliberate: this state only holds transitions and plays nothing. Build
    /// finds it by IsAny, not by its place in the list.
    /// </summary>
    private static AnimatorState AnyState() => State(States.Any, null, 0).With(state => state.IsAny = true);

    /// <summary>
    /// Adds a layer that covers the whole state, 0 to 1. Earlier layers are copied into the new
    /// list, so calls can be chained without losing any; a state with none yet starts from an empty
    /// list.
    /// </summary>
    private static AnimatorState Query(this AnimatorState state, AnimationQueries bits) =>
        state.With(s =>
            s.AnimatorQueries = new()
            {
                Layers = [.. s.AnimatorQueries?.Layers ?? [], new(new(0, fixnum.one), (int)bits)],
            }
        );

    /// <summary>
    /// As above, but for a window given in frames, stored as fractions of the move's length. In a
    /// move of 40 frames, 10 to 26 becomes 0.25 to 0.65. The casts to double matter, because
    /// integer division would turn both ends into 0.
    /// </summary>
    private static AnimatorState Query(this AnimatorState state, AnimationQueries bits, Move move, int from, int to) =>
        state.With(s =>
            s.AnimatorQueries = new()
            {
                Layers =
                [
                    .. s.AnimatorQueries?.Layers ?? [],
                    new(new(((double)from / move.Frames).ToFixed(), ((double)to / move.Frames).ToFixed()), (int)bits),
                ],
            }
        );

    /// <summary>
    /// The GUID has to be one that an object in FighterAssets.All carries, as the motion is found
    /// by it.
    /// </summary>
    private static AnimatorState Moving(this AnimatorState state, string motion) =>
        state.With(s => s.CustomMotion = new() { CustomMotionObjectGUID = motion });

    private static AnimatorState Entering(this AnimatorState state, string action) =>
        state.With(s => s.EnterAction = new() { ActionGUID = action });

    /// <summary>
    /// Two hashes with different jobs: HashID names this node, while AnimationDataHashId is made
    /// from the bare move name and points to the clip's data. A move used in two states gets equal
    /// hashes in both, as the first idle does in Idle and Move.
    /// </summary>
    private static AnimatorClipAnimation Plays(Move move) =>
        new()
        {
            Name = move.Name,
            HashID = HashOf($"clip:{move.Name}"),
            AnimationDataHashId = HashOf(move.Name),
        };

    /// <summary>
    /// The variable's value chooses the move by its place in the list, from 0, so reordering the
    /// moves changes what each value plays. The list must not be empty, because the hash reads the
    /// first move.
    /// </summary>
    private static AnimatorIndexAnimation Picks(int variable, IReadOnlyList<Move> moves) =>
        new()
        {
            Name = string.Join("|", moves.Select(move => move.Name)),
            HashID = HashOf($"pick:{variable}:{moves[0].Name}"),
            VariableHash = VariableHash(variable),
            Indexes = [.. Enumerable.Range(0, moves.Count)],
            BlendObjects = [.. moves.Select(Plays)],
        };

    /// <summary>
    /// Spaces the moves one unit apart around zero: three moves sit at -1, 0 and 1, so Move at 0
    /// plays the middle one. An even count would be lopsided, with four at -2 to 1. The name and
    /// hash are fixed, so a second line would need its own.
    /// </summary>
    private static AnimatorBlendObject1D Line(int variable, params Move[] moves) =>
        new()
        {
            Name = "Walk",
            HashID = HashOf("blend:Walk"),
            BlendVariable = VariableHash(variable),
            BlendObjects = [.. moves.Select(Plays)],
            Positions = [.. Enumerable.Range(0, moves.Length).Select(i => new fixVec2(i - moves.Length / 2, 0))],
        };

    /// <summary>
    /// Leaves the source state unset, since only Build knows which state owns the transition. With
    /// no conditions given, the array is empty but not null, which Unlocked depends on.
    /// </summary>
    private static AnimatorTransition To(string state, double fade, params AnimatorCondition[] conditions) =>
        new()
        {
            NextStateHashId = HashOf($"state:{state}"),
            Enabled = true,
            Duration = fade.ToFixed(),
            Conditions = conditions,
        };

    // Out of a move when its clip is nearly done; every move ends in the stance that Idle begins with.
    private static AnimatorTransition Back(double exitTime, double fade) =>
        To(States.Idle, fade).With(way => (way.HasExitTime, way.ExitTime) = (true, exitTime.ToFixed()));

    /// <summary>
    /// The trigger is both the first condition and the reset condition, so taking the transition
    /// uses it up and one press does not start the move twice.
    /// </summary>
    private static AnimatorTransition Enter(string state, int trigger, double fade, params AnimatorCondition[] more) =>
        To(state, fade, [Raised(trigger), .. more]).With(way => way.ResetConditions = [Raised(trigger)]);

    // The lock is the clip's BlockAnyTransition window. The condition needs a variable, though it reads none.
    private static AnimatorTransition Unlocked(AnimatorTransition way)
    {
        // The test is added after the conditions already there, so wrap a transition only once it
        // is complete; assigning Conditions afterwards would drop the lock. The GUID set below is
        // that of the block-transition object in FighterAssets.
        var locked = Test(V.HasInput, VariableType.Object, Operation.NotEqual, new());
        locked.TransitionObject = new() { TransitionObjectGUID = Motions.Locked };
        return way.With(w => w.Conditions = [.. w.Conditions!, locked]);
    }

    private static AnimatorCondition Raised(int trigger) => Test(trigger, VariableType.Trigger, Operation.Equal, new());

    private static AnimatorCondition Is(int variable, bool value) =>
        Test(variable, VariableType.Bool, Operation.Equal, new() { boolean = value });

    /// <summary>
    /// Height is read from AnimationAxisY, while the straight kicks choose their variant by
    /// InputXAxis.
    /// </summary>
    private static AnimatorCondition Above(double height) => Stick(V.AnimationAxisY, Operation.MoreThen, height);

    private static AnimatorCondition Below(double height) => Stick(V.AnimationAxisY, Operation.LessThen, height);

    private static AnimatorCondition Stick(int variable, Operation operation, double value) =>
        Test(variable, VariableType.Fixnum, operation, new() { fixnum = value.ToFixed() });

    private static AnimatorCondition Test(
        int variable,
        VariableType type,
        Operation operation,
        AnimatorConditionValue value
    ) =>
        new()
        {
            VariableHashId = VariableHash(variable),
            VariableTypeCached = type,
            Operation = operation,
            Value = value,
        };

    /// <summary>
    /// Reads the variables from the public static fields of AnimatorVariables, so a new one is
    /// declared without any change here. Negative values are left out, and a field that does not
    /// hold an int would throw at the cast.
    /// </summary>
    private static IEnumerable<AnimatorVariable> Variables() =>
        typeof(AnimatorVariables)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (Name: field.Name, Index: (int)field.GetValue(null)!))
            .Where(variable => variable.Index >= 0)
            .OrderBy(variable => variable.Index)
            .Select(variable => new AnimatorVariable
            {
                Name = variable.Name,
                HashID = VariableHash(variable.Index),
                Type = TypeOf(variable.Index),
            });

    /// <summary>
    /// Hashes the index, not the name: renaming a variable changes nothing, but renumbering it
    /// changes the hash. Declarations, conditions and blend nodes all come through here, which
    /// keeps them in agreement.
    /// </summary>
    private static int VariableHash(int index) => HashOf($"variable:{index}");

    /// <summary>
    /// Whatever is not listed counts as a trigger, so a new bool, number or index variable must be
    /// added here or it will be declared with the wrong type.
    /// </summary>
    private static VariableType TypeOf(int variable) =>
        variable switch
        {
            V.HasInput or V.Block or V.Focus or V.ZeroAxis => VariableType.Bool,
            V.Move or V.Stamina or V.AnimationAxisX or V.AnimationAxisY or V.InputXAxis or V.InputYAxis =>
                VariableType.Fixnum,
            V.ImpactType
            or V.IdleVariation
            or V.VictoryAnimationState
            or V.DefeatAnimationState
            or V.KnockoutVariation => VariableType.Int,
            _ => VariableType.Trigger,
        };

    /// <summary>
    /// Changes the item in place and returns the same one, which lets the helpers above be chained.
    /// This works for classes only; a struct would be changed as a copy and come back as it was.
    /// </summary>
    private static T With<T>(this T item, Action<T> change)
    {
        change(item);
        return item;
    }
}
