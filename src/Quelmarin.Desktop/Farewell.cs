using Quelmarin.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop;

/// <summary>The last sentence of a run that has failed.</summary>
internal static class Farewell
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Prints it, and shows it in a box as well if the game was not started from a terminal.</summary>
    public static unsafe void Say(string sentence)
    {
        Console.Error.WriteLine(sentence);
        if (Environment.GetEnvironmentVariable("TERM") is not null)
            return;

        // A script may have started the game, and then nobody will come to close the box.
        using var giveUp = new Timer(_ => Environment.Exit(1), null, Patience, Timeout.InfiniteTimeSpan);
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, App.ProductName, sentence, null);
    }
}
