using System.Diagnostics;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Tests.Match;

namespace Quelmarin.Server.Tests.Judging;

/// <summary>Two games that fight a match through the rooms of a server, each from its own room client.</summary>
internal sealed class Duel : IDisposable
{
    private readonly RoomClient[] clients;
    private readonly HeadlessMatch[] machines;
    private readonly RoomCommunicator[] communicators;
    private bool isAskingForRematch;

    /// <param name="clients">The room's owner first: its game takes the first input slot.</param>
    public Duel(MatchPlan plan, int seed, params RoomClient[] clients)
    {
        this.clients = clients;
        // A link made before its game has heard of the other player would never hear from it.
        for (
            var waited = Stopwatch.StartNew();
            !clients.All(client => client.Room?.Players.Count == 2);
            Thread.Sleep(1)
        )
        {
            Assert.True(waited.Elapsed.TotalSeconds < 30, "The players never met in the room.");
            foreach (var client in clients)
                client.Update();
        }
        var brawl = Bouts.Brawl(seed);
        communicators = [.. clients.Select(client => client.CreateCommunicator())];
        machines = [.. communicators.Select(communicator => new HeadlessMatch(plan, communicator) { Script = Script })];

        input Script(int player)
        {
            var pressed = brawl(player);
            if (isAskingForRematch)
                pressed.buttons |= (uint)input.InputActionFlags.StartRematch;
            return pressed;
        }
    }

    /// <summary>The input slot of the winner, as the first game saw it.</summary>
    public int Winner =>
        machines[0].Frame.get_entity_controller(0).team == MatchUtils.WinningTeam(machines[0].Frame) ? 0 : 1;

    public (int Left, int Right) Score => machines[0].Score;

    /// <summary>Plays at the pace that players play until both games have verified the deciding frame.</summary>
    public void PlayUntilDecided() => Play(() => machines.All(machine => MatchUtils.IsDecided(machine.Frame)));

    /// <summary>Sends a packet of the player's own making, as a changed game would, beside its session's.</summary>
    public void SendAs(int player, ReadOnlySpan<byte> packet) => communicators[player].SendReliable(packet);

    /// <summary>Plays at the pace that players play for a while, then stops sending.</summary>
    public void PlayFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        Play(() => clock.Elapsed >= span);
    }

    /// <summary>Both players ask for another match, and play until it has begun on both machines.</summary>
    public void Rematch()
    {
        isAskingForRematch = true;
        Play(() => machines.All(machine => !MatchUtils.IsDecided(machine.Frame)));
        isAskingForRematch = false;
    }

    private void Play(Func<bool> until)
    {
        var clock = Stopwatch.StartNew();
        for (double due = 0; !until(); )
        {
            Assert.True(
                clock.Elapsed.TotalSeconds < 60,
                $"The machines never got there: {string.Join(", ", machines.Select(machine => $"{machine.Phase} {machine.Score} frame {machine.Frame.Number}"))}"
            );
            foreach (var client in clients)
                client.Update();
            while (clock.Elapsed.TotalSeconds < due)
            {
                Thread.Yield();
                foreach (var client in clients)
                    client.Update();
            }
            foreach (var machine in machines.Where(machine => machine.Host.Session is not null))
                machine.Host.UpdateSession(1 / 60.0);
            due = Math.Max(due, clock.Elapsed.TotalSeconds) + 1 / 60.0;
        }
    }

    public void Dispose()
    {
        foreach (var machine in machines.Where(machine => machine.Host.Session is not null))
            machine.Dispose();
    }
}
