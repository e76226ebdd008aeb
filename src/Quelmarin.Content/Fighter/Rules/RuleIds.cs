using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>
/// The GUIDs by which the fighter's animator starts the rules' actions, and the other fixed names of the rules. The
/// animator's states name the same actions through <see cref="FighterIds.Actions"/>; these are the same strings.
/// Stored in baked animators and compared across peers: never rename one.
/// </summary>
public static class RuleIds
{
    /// <summary>The character asset that every loadout starts from.</summary>
    public const string Character = "default_character";

    /// <summary>Resets the regain of the fighter who is hit: for the enter action of each impact state.</summary>
    public const string Impact = FighterIds.Actions.Impact;

    /// <summary>Takes a flat ten: for the enter action of the backward dash.</summary>
    public const string DashDrain = FighterIds.Actions.DashDrain;

    /// <summary>Swaps in the body that the other fighter can pass: for entering a clinch flip or push.</summary>
    public const string PassThrough = FighterIds.Actions.PassThrough;

    /// <summary>Gives the solid body back: for leaving a clinch flip or push.</summary>
    public const string SolidBody = FighterIds.Actions.Solid;

    /// <summary>The shout of a fighter who is hit.</summary>
    public const string HitShout = "fighter.sound.hit-shout";

    /// <summary>
    /// Pays for a kick: for the enter action of its state. The twelve plain kicks cut themselves short when the fighter
    /// cannot pay; the three focus kicks take what is left.
    /// </summary>
    public static string PayFor(KickType kick) =>
        kick switch
        {
            KickType.None => throw new ArgumentOutOfRangeException(nameof(kick)),
            >= KickType.FocusKickNeutral => FighterIds.Actions.PayForFocus(kick),
            _ => FighterIds.Actions.PayFor(kick),
        };

    /// <summary>The kicks that a fighter plays from its states, the focus kicks last.</summary>
    public static IReadOnlyList<KickType> Kicks { get; } = [.. Enum.GetValues<KickType>().Skip(1)];
}
