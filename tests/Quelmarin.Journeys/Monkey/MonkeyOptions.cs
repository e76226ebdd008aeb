namespace Quelmarin.Journeys.Monkey;

/// <summary>How long the monkey plays, with what, and how patient it is.</summary>
public sealed record MonkeyOptions
{
    /// <summary>The same seed gives the same actions; printed with every fault, so that a run can be played again.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Simulated time: the host's fixed steps, not the wall clock.</summary>
    public TimeSpan Length { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>A screen the monkey has not left in this long, or a modal it has not closed, is a dead end.</summary>
    public TimeSpan DeadEnd { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Memory and objects settle while content loads and the first screens fill their pools.</summary>
    public TimeSpan WarmUp { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Whether the game has a server to talk to; without one it plays offline throughout.</summary>
    public bool WithServer { get; init; } = true;

    /// <summary>The server's web port, the room service on the next; free ports if 0.</summary>
    public int ServerPort { get; init; }

    /// <summary>On average, how long the server lives before the monkey kills it.</summary>
    public TimeSpan ServerLife { get; init; } = TimeSpan.FromMinutes(12);

    /// <summary>The longest the server stays dead before it is started again.</summary>
    public TimeSpan LongestOutage { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Whether a second game, in a process of its own, searches for ranked matches all the while, so that the
    /// monkey's searches find an opponent. The monkey then keeps to the wall clock from its search to the match's
    /// end, as the link between the two games does, and a run takes many times longer.
    /// </summary>
    public bool WithPartner { get; init; }

    /// <summary>
    /// Whether a fault ends the run, or is noted and the game started again, so that a long run finds all it can.
    /// </summary>
    public bool KeepGoing { get; init; }

    /// <summary>Hears a line now and then about how far the run has got.</summary>
    public Action<string>? Progress { get; init; }
}
