using System.Diagnostics;

namespace Quelmarin.Benchmarks.Online;

/// <summary>A player of a clients process: a connection polled by hand that asks for its match's room.</summary>
internal interface ISeatable
{
    bool IsSeated { get; }

    /// <summary>Connects to the rooms with the pass given.</summary>
    void Dial(RoomPass pass);

    void Poll();

    /// <summary>Asks for the room's seat, once it may.</summary>
    void SitDown();
}

/// <summary>
/// How a clients process seats its matches, two players each with the room's owner first, and holds them there
/// until the budget that started it says "go".
/// </summary>
internal static class Seating
{
    /// <summary>Logs each player in to a new account, its login named for the budget, and dials the rooms with the
    /// pass it gets, the pairs seating meanwhile.</summary>
    public static void Dial<T>(Uri server, string name, T[] players)
        where T : ISeatable =>
        RoomPass.Give(server, name, [.. players.Select(player => (Action<RoomPass>)player.Dial)], () => Seat(players));

    /// <summary>One turn of polling every match's pair, the second asked in once its owner is seated.</summary>
    public static void Seat<T>(T[] players)
        where T : ISeatable
    {
        for (int index = 0; index < players.Length; index += 2)
        {
            players[index].Poll();
            // The room's owner plays the first input slot: its player sits down first.
            if (players[index].IsSeated)
                players[index + 1].SitDown();
            players[index + 1].Poll();
        }
    }

    /// <summary>
    /// Seats the players for at most <paramref name="seconds"/>, answers "seated" or "unseated" on the standard
    /// output, then keeps their links up until a line comes on the standard input; answers whether it was "go".
    /// </summary>
    /// <param name="tellShortfall">Whether to say on the standard error how many were seated, if not all were.</param>
    public static bool SeatUntilGo<T>(T[] players, double seconds, bool tellShortfall)
        where T : ISeatable
    {
        var clock = Stopwatch.StartNew();
        while (!AllSeated(players) && clock.Elapsed.TotalSeconds < seconds)
        {
            Seat(players);
            Thread.Sleep(1);
        }
        bool seated = AllSeated(players);
        if (!seated && tellShortfall)
            Console.Error.WriteLine(
                $"  {players.Count(player => player.IsSeated)} of {players.Length} players seated after "
                    + $"{clock.Elapsed.TotalSeconds:0} s"
            );
        Console.WriteLine(seated ? "seated" : "unseated");
        // The connections are kept up while the other processes seat their players: a link that goes unpolled for
        // a few seconds is dropped, and the server would take its player for gone.
        var go = Task.Run(Console.ReadLine);
        while (!go.IsCompleted)
        {
            Seat(players);
            Thread.Sleep(1);
        }
        return go.Result == "go";
    }

    private static bool AllSeated<T>(T[] players)
        where T : ISeatable => Array.TrueForAll(players, player => player.IsSeated);
}
