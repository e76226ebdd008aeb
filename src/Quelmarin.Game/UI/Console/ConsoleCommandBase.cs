using System.Globalization;

namespace Quelmarin.Game.UI.Console;

/// <summary>One word of the developer console and what it does to the account whose menus opened it.</summary>
public abstract class ConsoleCommandBase : DataAsset
{
    protected DeveloperConsole? console;
    protected IPlayerAccount? account;

    protected ConsoleCommandBase(string command) => this.command = command;

    protected readonly string command;

    public string Command => command;

    protected string AccountName => account?.AccountName ?? "";

    protected PlayerProgression Progression =>
        account?.Progression ?? throw new InvalidOperationException("The console has no account.");

    /// <summary>Rebinds the shared command to this console and its account.</summary>
    public virtual void Initialize(DeveloperConsole console, IPlayerAccount account) =>
        (this.console, this.account) = (console, account);

    public string GetHelpInfo() => "Usage: /" + command + Usage;

    public abstract string Execute(string[] args);

    public static string RemoveWhitespace(string text) =>
        string.Concat(text.Where(letter => !char.IsWhiteSpace(letter)));

    /// <summary>The text after "Usage: /" and the word.</summary>
    protected abstract string Usage { get; }

    /// <summary>
    /// Goes through the arguments in order and carries out the first option that applies. An option passes, leaving
    /// the scan to go on, by answering null, as it does when its value is missing or unreadable.
    /// </summary>
    protected string Scan(string[] args, params (string Word, Func<int, string?> Act)[] options)
    {
        for (var index = 0; index < args.Length; index++)
        {
            var word = RemoveWhitespace(args[index]);
            foreach (var (option, act) in options)
            {
                if (option == word && act(index) is { } reply)
                    return reply;
            }
        }
        return GetHelpInfo();
    }

    /// <summary>The argument after the option, stripped, if there is one.</summary>
    protected static string? Value(string[] args, int option, int offset = 1) =>
        option + offset < args.Length ? RemoveWhitespace(args[option + offset]) : null;

    protected static bool TryWhole(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    protected static bool TryDecimal(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    protected static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
