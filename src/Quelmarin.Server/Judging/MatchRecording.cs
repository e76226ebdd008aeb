using Quelmarin.Rollback.Peers;

namespace Quelmarin.Server.Judging;

/// <summary>
/// What the rooms relayed in one match's room: each input slot's inputs, and the account that sent them. The rooms'
/// thread writes it; a judge reads copies of it from any thread.
/// </summary>
internal sealed class MatchRecording(string room, DateTime since, Action<MatchRecording>? onLeft = null)
{
    /// <summary>Eight minutes of frames: a match with its overtime and intros takes three, and a rematch or two
    /// may follow in the same room.</summary>
    public const int MaxFrames = 8 * 60 * 60;

    // A new session in the same room, as when both games start over, begins a segment of its own; so few are
    // ever played in one room that more are not kept.
    private const int MaxSegments = 4;

    private const int ReplayEveryMilliseconds = 5000;

    private readonly Lock gate = new();
    private readonly Dictionary<long, long> lastReplays = [];
    private readonly List<(string?[] Accounts, SentInputs?[] Sides, Leaves Leaves)> segments =
    [
        ([null, null], [null, null], new()),
    ];
    private int leaves;
    private int isQueued;

    public string Room => room;

    /// <summary>When the room was made.</summary>
    public DateTime Since => since;

    /// <summary>The room has emptied: nothing more will be relayed in it.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>A guest went out of the room: the match may be over. It is told once until it has been looked at,
    /// however often somebody comes and goes.</summary>
    /// <param name="account">Whose guest it was: the current session remembers how far each side had got then.</param>
    public void NoteLeft(string? account, bool isEmpty)
    {
        lock (gate)
        {
            var (accounts, sides, left) = segments[^1];
            int slot = Array.IndexOf(accounts, account);
            if (account is not null && slot >= 0 && left.Newest[slot] is null)
            {
                left.Newest[slot] = sides[slot]?.Newest ?? 0;
                // Only a leave while the other side was still here decides who plays on alone.
                if (left.First is null && left.Newest[1 - slot] is null)
                    left.First = new Departure(
                        slot,
                        Math.Min(sides[0]?.Newest ?? 0, sides[1]?.Newest ?? 0),
                        sides[1 - slot]?.Newest ?? 0
                    );
                leaves++;
            }
        }
        IsClosed |= isEmpty;
        if (Interlocked.Exchange(ref isQueued, 1) == 0)
            onLeft?.Invoke(this);
    }

    /// <summary>The recording is being looked at: a later leave tells again.</summary>
    public void TakeFromQueue() => Interlocked.Exchange(ref isQueued, 0);

    /// <summary>The last judgement and the frames that it saw: a report that comes again, or the opponent's, costs
    /// no second replay of the same frames.</summary>
    public ((int Frames, int Leaves) Seen, IReadOnlyList<Decision> Decisions)? Judged { get; set; }

    /// <summary>Whether a report of this player's may have the match played again now; it is counted if so.</summary>
    public bool MayReplayFor(long reporter)
    {
        long now = Environment.TickCount64;
        lock (gate)
        {
            if (lastReplays.TryGetValue(reporter, out long last) && now - last < ReplayEveryMilliseconds)
                return false;
            lastReplays[reporter] = now;
            return true;
        }
    }

    /// <summary>How many of the room's matches have had their results applied.</summary>
    public int Applied { get; set; }

    /// <summary>Takes a packet that the guest in a slot sent to the other. Only an account's packets count: an
    /// anonymous guest has no result to be judged.</summary>
    /// <remarks>Slots follow the order in which the players came into the room. When one comes back on a new link
    /// the order, and so the slots, may change, and both games start a new session: so does the recording.</remarks>
    public void Take(int slot, string? account, ReadOnlySpan<byte> packet)
    {
        if (account is null || slot is not (0 or 1))
            return;
        lock (gate)
        {
            // The match is between the two accounts that first played in the room.
            if (segments[0].Accounts is [{ } first, { } second] && account != first && account != second)
                return;
            var (accounts, sides, left) = segments[^1];
            bool isMoved = accounts[slot] is { } owner && owner != account;
            if (isMoved || sides[slot]?.IsRestart(packet) == true)
            {
                // Past the most, the newest session takes the place of the last one kept, never of the first ones:
                // coming back over and over neither stops the recording nor erases a match that was decided.
                if (segments.Count == MaxSegments)
                    segments.RemoveAt(segments.Count - 1);
                (accounts, sides, left) = (isMoved ? [null, null] : [.. accounts], [null, null], new());
                segments.Add((accounts, sides, left));
            }
            var side = sides[slot] ??= new SentInputs(Simulation.Kernel.Inputs.input.PackedSize, MaxFrames);
            if (side.Take(packet))
            {
                accounts[slot] = account;
                left.Return(slot);
            }
        }
    }

    /// <summary>Each session's slots, their accounts and inputs as they stand now, in the order played.</summary>
    public IReadOnlyList<(string? Account, SentInputs? Inputs)[]> Copy()
    {
        lock (gate)
            return [.. segments.Select(segment => Copy(segment.Accounts, segment.Sides))];
    }

    /// <summary>As <see cref="Copy()"/>, with who left each session first and how far both sides had got then;
    /// and how many leaves the recording has seen, which changes what a replay plays.</summary>
    public (
        IReadOnlyList<((string? Account, SentInputs? Inputs)[] Slots, Departure? First)> Sessions,
        int Leaves
    ) CopyWithLeaves()
    {
        lock (gate)
            return (
                [.. segments.Select(segment => (Copy(segment.Accounts, segment.Sides), segment.Leaves.First))],
                leaves
            );
    }

    /// <summary>The most frames of one session for which both slots' inputs are known.</summary>
    public int FramesOfBoth
    {
        get
        {
            lock (gate)
                return segments.Max(segment =>
                    segment.Sides is [{ } first, { } second] ? Math.Min(first.Newest, second.Newest) : 0
                );
        }
    }

    private static (string? Account, SentInputs? Inputs)[] Copy(string?[] accounts, SentInputs?[] sides) =>
        [(accounts[0], sides[0]?.Copy()), (accounts[1], sides[1]?.Copy())];

    /// <summary>How far each side of a session had sent its inputs when its guest left, while it is away.</summary>
    private sealed class Leaves
    {
        public int?[] Newest { get; } = [null, null];

        public Departure? First { get; set; }

        /// <summary>The side sends again: it is back in the session, and nobody has left it for now.</summary>
        public void Return(int slot)
        {
            if (Newest[slot] is null)
                return;
            Newest[slot] = null;
            if (First?.Slot == slot)
                First = null;
        }
    }
}

/// <summary>The first side to leave a session while the other was still in the room, the frames for which both
/// sides' inputs were known then, and how far the side that stayed had sent its own.</summary>
internal sealed record Departure(int Slot, int FramesOfBoth, int StayerNewest);
