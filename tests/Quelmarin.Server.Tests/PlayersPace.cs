using System.Diagnostics;
using Quelmarin.Protocol.Rooms;

namespace Quelmarin.Server.Tests;

/// <summary>
/// Frames at the pace that players play, sixty a second, with the room clients pumped while each frame is waited for.
/// </summary>
/// <remarks>
/// Faster runs were quicker on an idle machine, but on a busy one the server's loop fell behind and a link that a
/// player would find fine ran out of frames. Nor may the frames hurry to make up for a pause of this thread: a burst
/// of them runs the sessions' clocks seconds ahead of the packets still on their way, and each session takes the other
/// for gone. So the next frame is due a sixtieth after this one ends, however late it began.
/// </remarks>
internal sealed class PlayersPace(IReadOnlyList<RoomClient> clients)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double due;

    private const double SpinFor = 0.002;

    /// <summary>How long it has been playing.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Waits for the frame to be due, pumping the clients, and steps it.</summary>
    public void Frame(Action step)
    {
        foreach (var client in clients)
            client.Update();
        for (double left; (left = due - clock.Elapsed.TotalSeconds) > 0; )
        {
            // Many duels play side by side: each sleeps through most of its frame rather than spin a core, and
            // only yields for the last moment, which a sleep would overshoot.
            if (left > SpinFor)
                Thread.Sleep(1);
            else
                Thread.Yield();
            foreach (var client in clients)
                client.Update();
        }

        step();
        due = Math.Max(due, clock.Elapsed.TotalSeconds) + 1 / 60.0;
    }
}
