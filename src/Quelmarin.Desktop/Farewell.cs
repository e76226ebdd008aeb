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
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, App.ProductName, Wrapped(sentence), null);
    }

    // Some systems draw the box as wide as its longest line, past the edge of the screen.
    internal static string Wrapped(string sentence, int width = 72)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in sentence.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            line.Append(line.Length > 0 ? " " : "").Append(word);
        }
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
