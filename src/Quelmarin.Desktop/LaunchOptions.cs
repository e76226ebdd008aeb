/*
 * Declares the command line's options, and hands their values to the caller's run function as one
 * LaunchOptions record. Parse returns what run returns; when the arguments are wrong or only help
 * was asked for, run is not called and the library supplies the exit code.
 */
using System.CommandLine;
using Quelmarin.Engine.Hosting;

namespace Quelmarin.Desktop;

/// <summary>What the command line says.</summary>
internal sealed record LaunchOptions(string DataFolder, Uri? Server = null, bool IsDeveloper = false)
{
    /// <summary>Runs the game with the options given, or explains them. Returns the exit code.</summary>
    public static int Parse(string[] args, Func<LaunchOptions, int> run)
    {
        var dataFolder = new Option<DirectoryInfo>("--data-dir")
        {
            Description = "Where saves, settings, replays and logs are kept.",
            HelpName = "DIR",
        };
        var server = new Option<Uri>("--server")
        {
            Description = "The server for accounts and online play.",
            HelpName = "URL",
            CustomParser = ParseServer,
        };
        var developer = new Option<bool>("--developer") { Description = "Turns on the developer's tools." };

        var command = new RootCommand("A one-on-one kicking game.") { dataFolder, server, developer };
        // This only stores the action; Invoke below calls it. A missing --data-dir falls back to
        // the default folder, and a missing --server stays null.
        command.SetAction(given =>
            run(
                new(
                    given.GetValue(dataFolder)?.FullName ?? App.DefaultDataFolder,
                    given.GetValue(server),
                    given.GetValue(developer)
                )
            )
        );
        return command.Parse(args).Invoke();
    }

    private static Uri? ParseServer(System.CommandLine.Parsing.ArgumentResult argument)
    {
        // The pattern reads as "http" or "https" together, and Uri has already put the scheme in
        // lower case. A relative address fails at TryCreate.
        if (
            Uri.TryCreate(argument.Tokens[0].Value, UriKind.Absolute, out var address)
            && address.Scheme is "http" or "https"
        )
            return address;

        argument.AddError("--server needs an address that starts with http:// or https://.");
        // The null is not taken for "no server given", since the error above keeps the action from
        // running.
        return null;
    }
}
