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
        var scenario = new NetplayScenario(7);
        ICommunicator[] ends = [first.CreateCommunicator(), second.CreateCommunicator()];
        using var duel = new NetplayDuel(scenario, ends);

        var pace = new PlayersPace(clients);
        int frames = 0;
        for (; frames < Netplay.FrameLimit && !duel.IsOver; frames++)
            pace.Frame(duel.Step);

        if (Netplay.Outcome(scenario, duel, frames).Fault() is { } fault)
            Assert.Fail(fault);
    }
}
