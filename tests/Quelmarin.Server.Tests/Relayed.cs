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

        var pace = new PlayersPace(clients);
        int frames = 0;
        for (; frames < Netplay.FrameLimit && !duel.IsOver; frames++)
            pace.Frame(duel.Step);

        if (Netplay.Outcome(scenario, duel, frames).Fault() is { } fault)
            Assert.Fail(
                $"{fault} After {pace.Elapsed.TotalSeconds:0} s: {string.Join("; ", duel.Sessions.Select(State))}."
            );
    }

    private static string State(PeerSession session) =>
        $"a machine stalled for {session.StalledFrames} frames{(session.IsPeerLost ? " and gave its peer up" : "")}";
}
