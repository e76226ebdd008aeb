using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Simulation.Match.Rules.KickType;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>Every clip of the fighter, by the name that the animator and the files use.</summary>
public static class FighterMoves
{
    /// <summary>
    /// The twelve kicks and the three focus kicks. Back and forward are the stick away from and toward the opponent:
    /// a back kick gives ground and kicks with the lead leg, a forward one steps in.
    /// </summary>
    public static IReadOnlyDictionary<KickType, Move> Kicks { get; } =
        new Dictionary<KickType, Move>
        {
            [LowKickNeutral] = Authoring(
                Moves.Kicks.Roundhouse(nameof(LowKickNeutral), Side.Right, Target.Chest, -0.08)
            ),
            [LowKickBack] = Authoring(
                Moves.Kicks.Roundhouse(nameof(LowKickBack), Side.Left, Target.Chest, 0.1, slower: -3)
            ),
            [LowKickForward] = Authoring(Moves.Kicks.Push(nameof(LowKickForward), -0.22)),
            [HighKickNeutral] = Authoring(
                Moves.Kicks.Roundhouse(nameof(HighKickNeutral), Side.Right, Target.Head, -0.1, slower: 2)
            ),
            [HighKickBack] = Authoring(Moves.Kicks.Roundhouse(nameof(HighKickBack), Side.Left, Target.Head, 0.04)),
            [HighKickForward] = Authoring(Moves.Kicks.Axe(nameof(HighKickForward), -0.22)),
            [LowSpinKickNeutral] = Authoring(Moves.Kicks.SpinBack(nameof(LowSpinKickNeutral), Target.Chest, -0.05)),
            [LowSpinKickBack] = Authoring(Moves.Kicks.SpinBack(nameof(LowSpinKickBack), Target.Chest, 0, lean: 8)),
            [LowSpinKickForward] = Authoring(Moves.Kicks.SpinBack(nameof(LowSpinKickForward), Target.Chest, -0.25)),
            [HighSpinKickNeutral] = Authoring(Moves.Kicks.SpinHook(nameof(HighSpinKickNeutral), -0.05)),
            [HighSpinKickBack] = Authoring(Moves.Kicks.SpinHook(nameof(HighSpinKickBack), 0)),
            [HighSpinKickForward] = Authoring(Moves.Kicks.SpinHook(nameof(HighSpinKickForward), -0.25, jumps: true)),
            [FocusKickNeutral] = Authoring(
                Moves.Kicks.Roundhouse(nameof(FocusKickNeutral), Side.Right, Target.Head, -0.14, slower: 5)
            ),
            [FocusKickBack] = Authoring(Moves.Kicks.SpinBack(nameof(FocusKickBack), Target.Chest, 0, lean: 4)),
            [FocusKickForward] = Authoring(Moves.Kicks.SpinHook(nameof(FocusKickForward), -0.2, jumps: true)),
        };

    /// <summary>How each kind of hit makes the fighter reel, in the order of <see cref="ImpactType"/>.</summary>
    public static IReadOnlyList<Move> Impacts { get; } =
    [
        Authoring(Reactions.Struck("ImpactHighTurningKick", Target.Head, 1.3)),
        Authoring(Reactions.Struck("ImpactLowTurningKick", Target.Chest, 1.3)),
        Authoring(Reactions.Struck("ImpactHighKick", Target.Head, 1)),
        Authoring(Reactions.Struck("ImpactLowKick", Target.Chest, 1)),
        Authoring(Reactions.Struck("ImpactAbsorbed", Target.Chest, 0.7)),
        Authoring(Reactions.Struck("ImpactKnockoutKick", Target.Head, 1.6)),
    ];

    public static IReadOnlyList<Move> Idles { get; } =
    [Authoring(Footwork.Bounce("FightIdle", 0.03, 0.015)), Authoring(Footwork.Bounce("FightIdleSwitch", 0.045, -0.02))];

    public static Move StepBack { get; } = Authoring(Footwork.Shuffle("StepBack", 0.5));
    public static Move StepForward { get; } = Authoring(Footwork.Shuffle("StepForward", -0.5));

    public static Move BlockLow { get; } = Authoring(Defence.LowGuard("BlockLow"));
    public static Move BlockMid { get; } = Authoring(Defence.MidGuard("BlockMid"));
    public static Move BlockHigh { get; } = Authoring(Defence.HighGuard("BlockHigh"));
    public static Move BlockSuccess { get; } = Authoring(Defence.Parry("BlockSuccess"));
    public static Move FocusCharge { get; } = Authoring(Defence.Charge("FocusCharge"));

    public static Move Clinch { get; } = Authoring(Reactions.Grab("Clinch"));
    public static Move ClinchFlip { get; } = Authoring(Reactions.Flipped("ClinchFlip"));
    public static Move ClinchPush { get; } = Authoring(Reactions.Pushing("ClinchPush"));
    public static Move DashBackwards { get; } = Authoring(Footwork.DashBack("DashBackwards"));
    public static Move NoStamina { get; } = Authoring(Footwork.Winded("NoStamina"));

    public static Move Intro { get; } = Authoring(Ceremony.Bow("IntroBow"));

    // An ending comes in pairs, one for each side of the opponent, and the rules pick the pair and then the side. They
    // never pick the last of several pairs, so the victories have one more than is ever seen.
    public static IReadOnlyList<Move> Victories { get; } =
    [
        .. Sides("Victory", Ceremony.Triumph),
        .. Sides("VictoryFistPump", Ceremony.FistPump),
        .. Sides("VictorySalute", Ceremony.Salute),
    ];

    public static IReadOnlyList<Move> Defeats { get; } = [.. Sides("Defeat", Ceremony.Dejected)];

    public static IReadOnlyList<Move> Knockouts { get; } =
    [
        Authoring(Ceremony.KnockedDown("Knockout", 0)),
        Authoring(Ceremony.KnockedDown("KnockoutTwisted", 35)),
        Authoring(Ceremony.Crumpled("KnockoutCrumpled")),
    ];

    public static IReadOnlyList<Move> MenuIdles { get; } = [.. Ceremony.MenuIdles().Select(Authoring)];

    /// <summary>The clips by contact sheet.</summary>
    public static IReadOnlyList<(string Group, IReadOnlyList<Move> Moves)> Groups { get; } =
    [
        ("kicks", [.. Kicks.Values]),
        ("footwork", [.. Idles, StepForward, StepBack, DashBackwards, NoStamina]),
        ("defence", [BlockLow, BlockMid, BlockHigh, BlockSuccess, FocusCharge]),
        ("reactions", [.. Impacts, Clinch, ClinchFlip, ClinchPush]),
        ("ceremony", [Intro, .. Victories, .. Defeats, .. Knockouts, .. MenuIdles]),
    ];

    public static IEnumerable<Move> All => Groups.SelectMany(group => group.Moves);

    private static Move Authoring(Move move) => move.Validate();

    // The right-hand twin is named apart, since a clip's name is its address.
    private static IEnumerable<Move> Sides(string name, Func<string, bool, Move> clip) =>
        [Authoring(clip(name, false)), Authoring(clip($"{name}FromRight", true))];
}
