using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Friends;

/// <summary>
/// A second client of the logged-in player whose answers wait until the test lets them through, so that a test can
/// choose which of two calls is answered first.
/// </summary>
public sealed class HeldAnswers : IDisposable
{
    private readonly List<Action> held = [];

    public HeldAnswers(Uri server) =>
        Client = new BackendClient(
            server,
            work =>
            {
                lock (held)
                    held.Add(work);
            }
        )
        {
            Ticket = BackendMobileAuthentication.Instance.Client.Ticket,
        };

    public BackendClient Client { get; }

    public int Count
    {
        get
        {
            lock (held)
                return held.Count;
        }
    }

    /// <summary>Hands every answer held so far to the game, unless told to go on holding. True, for use in a wait.</summary>
    public bool Release(bool unless)
    {
        if (unless)
            return true;
        Action[] due;
        lock (held)
        {
            due = [.. held];
            held.Clear();
        }

        foreach (var work in due)
            work();
        return true;
    }

    public void Dispose() => Client.Dispose();
}
