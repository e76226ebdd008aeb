/*
 * Reads and changes the player's progression from the console: experience, level, rank, statistics
 * and soft currency. Each command gives Scan its options, each with a handler that receives a
 * position in the arguments, parses the value it needs from there and returns the reply. A value
 * that does not parse gives null instead, and nothing is changed. The commands share no state but
 * Progression, so a change made by one shows in the replies of the others: setting a level, for
 * instance, is done by setting experience.
 */
using System.Text.Json.Nodes;
using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.UI.Console;

/// <summary>Sets or shows the experience; the level follows it.</summary>
public sealed class ConsoleCommandAssignExperience(string command = "experience") : ConsoleCommandBase(command)
{
    protected override string Usage => " --set (amount) --get";

    /// <summary>
    /// Experience may be a fraction, so its value goes through TryDecimal; the other commands here
    /// take whole numbers.
    /// </summary>
    public override string Execute(string[] args) =>
        Scan(
            args,
            ("--set", at => TryDecimal(Value(args, at), out var amount) ? Set(amount) : null),
            ("--get", _ => Get())
        );

    private string Set(float amount)
    {
        // Must come before the reply is built, because the level shown is read back from the
        // progression and has to follow the new experience. The experience shown is the amount
        // asked for, not one read back.
        Progression.SetExperience(amount);
        return $"Account: {AccountName} setting experience: {Plain(amount)} computed level: {Progression.Level}";
    }

    private string Get()
    {
        // Read once, so that both bounds belong to the same level. A level ends where the next
        // begins: at level 3 the reply shows the experience for level 3 as the start and that for
        // level 4 as the end.
        var level = Progression.Level;
        return $"Account: {AccountName} current experience: {Plain(Progression.Experience)}"
            + $" level start experience: {Plain(ExperienceUtils.CalculateExperienceForLevel(level))}"
            + $" level end experience: {Plain(ExperienceUtils.CalculateExperienceForLevel(level + 1))}";
    }
}

/// <summary>Sets the experience to the start of a level, or shows the level.</summary>
public sealed class ConsoleCommandAssignLevel(string command = "level") : ConsoleCommandBase(command)
{
    protected override string Usage => " --set (level) --get";

    public override string Execute(string[] args) =>
        Scan(
            args,
            ("--set", at => TryWhole(Value(args, at), out var level) ? Set(level) : null),
            ("--get", _ => $"Account: {AccountName} current level: {Progression.Level}")
        );

    /// <summary>
    /// Turns the level into the experience at which it starts, since the progression is only given
    /// experience here. Any progress within the present level is replaced, even when the level
    /// asked for is the present one.
    /// </summary>
    private string Set(int level)
    {
        var experience = ExperienceUtils.CalculateExperienceForLevel(level);
        Progression.SetExperience(experience);
        return $"Account: {AccountName} setting level: {level} current experience: {Plain(experience)}";
    }
}

/// <summary>Sets or shows the rank. The progression clamps it.</summary>
public sealed class ConsoleCommandAssignRank(string command = "rank") : ConsoleCommandBase(command)
{
    protected override string Usage => " --set (rank number) --get";

    public override string Execute(string[] args) =>
        Scan(
            args,
            ("--set", at => TryWhole(Value(args, at), out var rank) ? Set(rank) : null),
            ("--get", _ => $"Account: {AccountName} current rank: {Progression.Rank}")
        );

    /// <summary>
    /// The reply repeats the rank asked for. Since the progression clamps, --get is the way to see
    /// the rank that was kept.
    /// </summary>
    private string Set(int rank)
    {
        Progression.SetRank(rank);
        return $"Account: {AccountName} setting rank: {rank}";
    }
}

/// <summary>Adds to the statistics, fills them with plausible numbers, or shows them.</summary>
public sealed class ConsoleCommandAssignStats(string command = "stats") : ConsoleCommandBase(command)
{
    protected override string Usage => " --playtime (seconds) --knockouts (num knockouts) --setrandomstatvalues --get";

    /// <summary>
    /// The number options each build a Stats with one field filled in and the others at their
    /// defaults, so that Add touches a single statistic. The replies say "setting", but the number
    /// is handed over as an amount to add.
    /// </summary>
    public override string Execute(string[] args) =>
        Scan(
            args,
            (
                "--playtime",
                at =>
                    TryWhole(Value(args, at), out var seconds)
                        ? Add(new Stats { PlayTime = seconds }, $" setting playtime: {seconds}")
                        : null
            ),
            (
                "--knockouts",
                at =>
                    TryWhole(Value(args, at), out var knockouts)
                        ? Add(new Stats { Knockouts = knockouts }, $" setting knockouts to: {knockouts}")
                        : null
            ),
            ("--setrandomstatvalues", _ => Add(RandomStats(), " setting all stats to (semi) random values:")),
            ("--get", _ => $"Account: {AccountName} stats: {StatsJson(Progression.Stats)}")
        );

    /// <summary>
    /// The ranges keep the numbers consistent with each other. Next leaves out its upper bound, so
    /// matches won lie in 500 to 999, below the 1000 to 1499 ranked matches and above the 1 to 499
    /// clean wins. Tournament wins and the ranked streak are not filled in and stay at their
    /// defaults.
    /// </summary>
    private static Stats RandomStats() =>
        new()
        {
            PlayTime = Random.Shared.Next(300, 50000),
            Knockouts = Random.Shared.Next(1, 500),
            MatchesWon = Random.Shared.Next(500, 1000),
            CleanWins = Random.Shared.Next(1, 500),
            RankedMatches = Random.Shared.Next(1000, 1500),
        };

    /// <summary>
    /// Lists the fields by hand, so a statistic added to Stats shows up here only once it has its
    /// own entry. The keys come from nameof and follow a renamed property.
    /// </summary>
    private static string StatsJson(Stats stats) =>
        new JsonObject
        {
            [nameof(Stats.PlayTime)] = stats.PlayTime,
            [nameof(Stats.Knockouts)] = stats.Knockouts,
            [nameof(Stats.MatchesWon)] = stats.MatchesWon,
            [nameof(Stats.CleanWins)] = stats.CleanWins,
            [nameof(Stats.TournamentWins)] = stats.TournamentWins,
            [nameof(Stats.RankedMatches)] = stats.RankedMatches,
            [nameof(Stats.RankedMatchStreak)] = stats.RankedMatchStreak,
        }.ToJsonString(new() { WriteIndented = true });

    /// <summary>
    /// Takes a delta, not totals: pass only what should be added. The text in what follows the
    /// account name directly, so it must bring its own leading space.
    /// </summary>
    private string Add(Stats delta, string what)
    {
        Progression.SetStats(delta);
        return $"Account: {AccountName}{what}";
    }
}

/// <summary>Adds, removes or shows soft currency.</summary>
public sealed class ConsoleCommandCurrency(string command = "currency") : ConsoleCommandBase(command)
{
    protected override string Usage => " --add (value) --remove (value) --get";

    public override string Execute(string[] args) =>
        Scan(
            args,
            ("--add", at => TryWhole(Value(args, at), out var amount) ? Add(amount) : null),
            ("--remove", at => TryWhole(Value(args, at), out var amount) ? Remove(amount) : null),
            ("--get", _ => $"Account: {AccountName} total amount: {Progression.CurrencyAmount}")
        );

    /// <summary>
    /// The total is read after the change, so it is the progression's own figure and not a sum
    /// worked out here.
    /// </summary>
    private string Add(int amount)
    {
        Progression.AddCurrency(amount);
        return $"Account: {AccountName} add: {amount} total: {Progression.CurrencyAmount}";
    }

    /// <summary>
    /// Takes the amount to subtract, not a negative change; the total is again read back
    /// afterwards.
    /// </summary>
    private string Remove(int amount)
    {
        Progression.RemoveCurrency(amount);
        return $"Account: {AccountName} remove: {amount} total: {Progression.CurrencyAmount}";
    }
}
