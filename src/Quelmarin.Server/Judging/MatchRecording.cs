using Quelmarin.Rollback.Peers;

namespace Quelmarin.Server.Judging;

/// <summary>
/// What the rooms relayed in one match's room: each input slot's inputs, and the account that sent them. The rooms'
/// thread writes it; a judge reads copies of it from any thread.
/// </summary>
/// <param name="mayHold">Asked once, when the first input comes: whether there is room to keep this one's. Refused,
/// the recording stays empty.</param>
internal sealed class MatchRecording(
    string room,
    DateTime since,
    Action<MatchRecording>? onLeft = null,
    Func<bool>? mayHold = null
)
{
    /// <summary>Eight minutes of frames: a match with its overtime and intros takes three, and a rematch or two
    /// may follow in the same room.</summary>
    public const int MaxFrames = 8 * 60 * 60;

    // A new session in the same room, as when both games start over, begins a segment of its own; so few are
    // ever played in one room that more are not kept.
    private const int MaxSegments = 4;

    private readonly Lock gate = new();
    private readonly List<(string?[] Accounts, SentInputs?[] Sides)> segments = [([null, null], [null, null])];
    private int isQueued;
    private bool? isHeld;

    public string Room => room;

    /// <summary>When the room was made.</summary>
    public DateTime Since => since;

    /// <summary>The server lets the recording go: it keeps nothing more. Whether it held a place for inputs, which
    /// is now free; one that held none never takes one, however long its room goes on.</summary>
    public bool Retire()
    {
        lock (gate)
        {
            bool wasHeld = isHeld == true;
            isHeld = false;
            return wasHeld;
        }
    }

    /// <summary>The room has emptied: nothing more will be relayed in it.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>A guest went out of the room: the match may be over. It is told once until it has been looked at,
    /// however often somebody comes and goes.</summary>
    public void NoteLeft(bool isEmpty)
    {
        IsClosed |= isEmpty;
        if (Interlocked.Exchange(ref isQueued, 1) == 0)
            onLeft?.Invoke(this);
    }

    /// <summary>The recording is being looked at: a later leave tells again.</summary>
    public void TakeFromQueue() => Interlocked.Exchange(ref isQueued, 0);

    /// <summary>The last judgement and the frames that it saw: a report that comes again, or the opponent's, costs
    /// no second replay of the same frames.</summary>
    public (int Frames, IReadOnlyList<Decision> Decisions)? Judged { get; set; }

    /// <summary>How many of the room's matches have had their results applied.</summary>
    public int Applied { get; set; }

    /// <summary>Takes a packet that the guest in a slot sent to the other. Only an account's packets count: an
    /// anonymous guest has no result to be judged, and a slot changes hands only while nothing was sent from it.</summary>
    public void Take(int slot, string? account, ReadOnlySpan<byte> packet)
    {
        if (account is null || slot is not (0 or 1))
            return;
        lock (gate)
        {
            isHeld ??= mayHold?.Invoke() ?? true;
            if (isHeld == false)
                return;
            var (accounts, sides) = segments[^1];
            if (accounts[slot] is { } owner && owner != account)
            {
                StartSwapped(slot, account, packet);
                return;
            }
            if (sides[slot]?.IsRestart(packet) == true)
            {
                if (segments.Count == MaxSegments)
                    return;
                (accounts, sides) = ([.. accounts], [null, null]);
                segments.Add((accounts, sides));
            }
            var side = sides[slot] ??= new SentInputs(Simulation.Kernel.Inputs.input.PackedSize, MaxFrames);
            if (side.Take(packet))
                accounts[slot] = account;
            else
                TakeIntoEarlier(account, packet, segments.Count - 2);
        }
    }

    /// <summary>The room's first member left and came back, so the other holds the first slot now, and the games
    /// begin a session of their own in the slots as they are: the first packet of it begins a segment with them. Until
    /// then the account's packets belong to the slot it had.</summary>
    private void StartSwapped(int slot, string account, ReadOnlySpan<byte> packet)
    {
        if (segments[^1].Accounts[1 - slot] != account || segments.Count == MaxSegments)
            return;
        var fresh = new SentInputs(Simulation.Kernel.Inputs.input.PackedSize, MaxFrames);
        if (fresh.Take(packet))
        {
            string?[] accounts = [null, null];
            SentInputs?[] sides = [null, null];
            (accounts[slot], sides[slot]) = (account, fresh);
            segments.Add((accounts, sides));
        }
        else
            TakeIntoEarlier(account, packet, segments.Count - 1);
    }

    /// <summary>A packet that goes on with a session from before the newest began belongs to that one: the game still
    /// plays it. Otherwise one packet that only looked like a new start, its first frames sent again, would end the
    /// recording of both sides' match, and a side that was losing could make it a match that nobody judges.</summary>
    /// <remarks>The account's side is looked for in either slot: after a return it sends from the other.</remarks>
    private void TakeIntoEarlier(string account, ReadOnlySpan<byte> packet, int newest)
    {
        for (int segment = newest; segment >= 0; segment--)
        {
            var (accounts, sides) = segments[segment];
            int slot = Array.IndexOf(accounts, account);
            if (slot >= 0 && sides[slot] is { } side && side.Take(packet))
                return;
        }
    }

    /// <summary>Each session's slots, their accounts and inputs as they stand now, in the order played.</summary>
    public IReadOnlyList<(string? Account, SentInputs? Inputs)[]> Copy()
    {
        lock (gate)
            return [.. segments.Select(segment => Copy(segment.Accounts, segment.Sides))];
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
}
