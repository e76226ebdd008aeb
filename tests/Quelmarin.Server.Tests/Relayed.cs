using System.Diagnostics;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Rollback.Peers;
using Quelmarin.Rollback.Tests.Netplay;

namespace Quelmarin.Server.Tests;

/// <summary>Sessions that play a match through the server's relay, between the two players of a room.</summary>
internal static class Relayed
{
    /// <summary>Plays to the end, failing with what went wrong.</summary>
    public static void Play(IReadOnlyList<RoomClient> clients, RoomClient first, RoomClient second)
    {
        // A link made before its game has heard of the other player would never hear from it: one that has just come
        // in is told of the room at once, the one already there a moment later.
        for (
            var giveUp = DateTime.UtcNow.AddSeconds(30);
            !(first.Room?.Players.Count == 2 && second.Room?.Players.Count == 2);

        )
        {
            Assert.True(DateTime.UtcNow < giveUp, "The players never met in the room.");
            Thread.Sleep(1);
            foreach (var client in clients)
                client.Update();
        }

        var scenario = new NetplayScenario(7);
        ICommunicator[] ends = [first.CreateCommunicator(), second.CreateCommunicator()];
        using var duel = new NetplayDuel(scenario, ends);

        // At the pace that players play: faster runs were quicker on an idle machine, but on a busy one the
        // server's loop fell behind and a link that a player would find fine ran out of frames. Nor may the frames
        // hurry to make up for a pause of this thread: a burst of them runs the sessions' clocks seconds ahead of
        // the packets still on their way, and each session takes the other for gone.
        var clock = Stopwatch.StartNew();
        int frames = 0;
        for (double due = 0; frames < Netplay.FrameLimit && !duel.IsOver; frames++)
        {
            foreach (var client in clients)
                client.Update();
            while (clock.Elapsed.TotalSeconds < due)
            {
                Thread.Yield();
                foreach (var client in clients)
                    client.Update();
            }

            duel.Step();
            due = Math.Max(due, clock.Elapsed.TotalSeconds) + 1 / 60.0;
        }

        if (Netplay.Outcome(scenario, duel, frames).Fault() is { } fault)
            Assert.Fail($"{fault} Then {string.Join("; ", duel.Sessions.Select(State))}.");
    }

    private static string State(PeerSession session) =>
        $"a machine stalled for {session.StalledFrames} frames{(session.IsPeerLost ? " and gave its peer up" : "")}";
}
