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

    /// <summary>How long it has been playing.</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Waits for the frame to be due, pumping the clients, and steps it.</summary>
    public void Frame(Action step)
    {
        foreach (var client in clients)
            client.Update();
        // Many duels play side by side, and several test runs may too: each sleeps until its frame is due. A spin
        // for the last moment was a little more exact on an idle machine, and on a busy one kept a thread runnable that
        // the other duels' frames were waiting for.
        while (due - clock.Elapsed.TotalSeconds > 0)
        {
            Thread.Sleep(1);
            foreach (var client in clients)
                client.Update();
        }

        step();
        due = Math.Max(due, clock.Elapsed.TotalSeconds) + 1 / 60.0;
    }
}
