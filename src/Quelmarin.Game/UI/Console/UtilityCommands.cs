/*
 * General console commands: help, clearing and writing the log, the menu language, and
 * achievements. Some answer straight from the console or from their arguments, while the language
 * and achievement commands pass their options to Scan, where a handler returns a reply, or null
 * when its values are missing or do not parse. Achievement changes go through Saved, which submits
 * first and then asks the platform to store them.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.UI.Console;

/// <summary>Lists the usage of every other command.</summary>
public sealed class ConsoleCommandHelp(string command = "help") : ConsoleCommandBase(command)
{
    /// <summary>
    /// Empty because Execute leaves this command out of its own list.
    /// </summary>
    protected override string Usage => "";

    /// <summary>
    /// Asks each command for its help when run, so commands registered later are listed too.
    /// Commands not built on ConsoleCommandBase are skipped, and without a console the result is an
    /// empty string.
    /// </summary>
    public override string Execute(string[] args) =>
        string.Join(
            '\n',
            (console?.Commands ?? [])
                .OfType<ConsoleCommandBase>()
                .Where(other => other != this)
                .Select(other => other.GetHelpInfo())
        );
}

/// <summary>Empties the console's log.</summary>
public sealed class ConsoleCommandClearLog(string command = "clearlog") : ConsoleCommandBase(command)
{
    protected override string Usage => " description: Clears the log output window.";

    public override string Execute(string[] args)
    {
        console?.ClearLog();
        return "";
    }
}

/// <summary>Says its arguments back.</summary>
public sealed class ConsoleCommandLog(string command = "log") : ConsoleCommandBase(command)
{
    protected override string Usage => " (arg)*";

    /// <summary>
    /// Puts a space after each argument, the last one included: "a" and "b" give "Log Output: a b "
    /// with a trailing space.
    /// </summary>
    public override string Execute(string[] args) =>
        args.Length == 0
            ? "Please specify command as /log (input string)*"
            : "Log Output: " + string.Concat(args.Select(arg => arg + " "));
}

/// <summary>Changes or shows the language of the menus.</summary>
public sealed class ConsoleCommandSetLanguage(string command = "language") : ConsoleCommandBase(command)
{
    protected override string Usage => " --set (language) --get";

    public override string Execute(string[] args) =>
        Scan(
            args,
            ("--set", at => Value(args, at) is { } language ? Set(language) : null),
            ("--get", _ => "Current language is: " + Strings.Language)
        );

    /// <summary>
    /// Checks before changing, so an unsupported name leaves the current language in place and is
    /// named in the reply.
    /// </summary>
    private static string Set(string language)
    {
        if (!Strings.HasLanguage(language))
            return language + " is not a supported language";
        Strings.ChangeLanguage(language);
        return "Changed language to " + language;
    }
}

/// <summary>Submits achievements and platform statistics, or resets them.</summary>
public sealed class ConsoleCommandSetAchievement(string command = "achievement") : ConsoleCommandBase(command)
{
    protected override string Usage => " --set_achievement (id) --set_stat (id) (val) --append_stat (id) (val) --reset";

    /// <summary>
    /// Looked up on each use rather than kept, so the command follows whichever service the
    /// platform manager holds at that moment.
    /// </summary>
    private static IAchievementsService Achievements => PlatformManager.AchievementsService;

    /// <summary>
    /// Options with two values read the second through Value's last argument, 2: in "--set_stat
    /// wins 5" the id is "wins" and the value 5. For --append_stat the first value must name a
    /// StatTypes member with its exact casing, since this TryParse respects case.
    /// </summary>
    public override string Execute(string[] args) =>
        Scan(
            args,
            (
                "--set_achievement",
                at => Value(args, at) is { } id ? Saved(() => Achievements.SubmitAchievement(id)) : null
            ),
            (
                "--set_stat",
                at =>
                    Value(args, at) is { } id && TryWhole(Value(args, at, 2), out var value)
                        ? Saved(() => Achievements.SubmitStat(id, value))
                        : null
            ),
            (
                "--append_stat",
                at =>
                    Enum.TryParse<StatTypes>(Value(args, at), out var type)
                    && TryWhole(Value(args, at, 2), out var value)
                        ? Saved(() => Achievements.AppendStatToType(type, value))
                        : null
            ),
            ("--reset", _ => Reset())
        );

    /// <summary>
    /// Submits before saving, so that the save includes the change. The outcome arrives in a
    /// callback and goes to the log, which is why the reply is empty.
    /// </summary>
    private static string Saved(Action submit)
    {
        submit();
        Achievements.SaveChanges(saved => Log.Info("Save achievements status: " + (saved ? "True" : "False")));
        return "";
    }

    /// <summary>Resets, and lets the scan go on.</summary>
    private static string? Reset()
    {
        Achievements.ResetAchievementsAndStats();
        return null;
    }
}
