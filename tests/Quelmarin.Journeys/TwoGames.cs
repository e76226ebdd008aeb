namespace Quelmarin.Journeys;

/// <summary>
/// Journeys that start another game or a server in a process of their own and pace themselves by the wall clock.
/// They are split between two collections, so that at most two run at once: with more, a busy machine starves
/// their processes of the real time that their links and time-outs count on.
/// </summary>
public static class TwoGames
{
    public const string First = "Two games, first";

    public const string Second = "Two games, second";
}
