using Microsoft.Extensions.DependencyInjection;
using Quelmarin.Protocol.Rooms;
using Quelmarin.Server.Judging;
using Quelmarin.Server.Storage;

namespace Quelmarin.Benchmarks.Online;

/// <summary>
/// Whole ranked matches that the server has recorded, as if relayed in rooms of their own, whose rooms all empty at
/// once: a backlog that keeps every one of the judge's cores busy for as long as it lasts.
/// </summary>
internal sealed class JudgeBacklog
{
    private readonly Witness witness;
    private readonly List<(MatchRecording Recording, string[] Accounts)> rooms;

    /// <summary>Records the bout in that many rooms; none is judged until <see cref="Empty"/>.</summary>
    public JudgeBacklog(LoopbackServer server, RankedBout bout, int count)
    {
        witness = server.Services.GetRequiredService<Witness>();
        var options = new RoomOptions(2, IsVisible: false, RoomLobbies.Ranked);
        // A result moves the ranks of players that the server knows.
        using (var scope = server.Services.CreateScope())
        {
            var db = scope.ServiceProvider.GetRequiredService<GameDatabase>();
            db.Players.AddRange(
                Enumerable
                    .Range(0, count)
                    .SelectMany(Accounts)
                    .Select(account => new Player { Id = account, CustomId = account })
            );
            db.SaveChanges();
        }
        rooms =
        [
            .. Enumerable
                .Range(0, count)
                .AsParallel()
                .Select(index =>
                {
                    var recording =
                        witness.Attend(Name(index), options, isTournament: false)
                        ?? throw new InvalidOperationException("The server records no ranked match.");
                    string[] accounts = Accounts(index);
                    foreach (var (slot, packet) in bout.Packets)
                        recording.Take(slot, accounts[slot], packet);
                    // The bout's player data names its games' own ids; the lower party is the owner's team.
                    recording.Seats.Note(accounts[0], new RelayedSeat(1, RankedBout.RecordedIds.Owner));
                    recording.Seats.Note(accounts[1], new RelayedSeat(2, RankedBout.RecordedIds.Other));
                    return (recording, accounts);
                }),
        ];
    }

    /// <summary>Every room empties: each match waits for its result.</summary>
    public void Empty()
    {
        foreach (var (recording, accounts) in rooms)
        {
            recording.NoteLeft(accounts[0], isEmpty: false);
            recording.NoteLeft(accounts[1], isEmpty: true);
        }
    }

    /// <summary>How many are still to be judged: the judge lets a room's recording go once its result is applied.</summary>
    public int Waiting => Enumerable.Range(0, rooms.Count).Count(index => witness.Find(Name(index)) is not null);

    private static string Name(int index) => $"backlog {index}";

    private static string[] Accounts(int index) => [$"backlog owner {index}", $"backlog other {index}"];
}
