using System.Diagnostics;
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Quelmarin.Server.Storage;
using Quelmarin.Server.Tournaments;

namespace Quelmarin.Server.Judging;

/// <summary>What the server itself saw of a tournament's match, in the tournament's terms.</summary>
/// <param name="Winner">The tournament user who won as the recorded inputs play out; null while they show nothing.</param>
/// <param name="FramesOfBoth">Frames of the game that both sides sent through the room.</param>
/// <param name="LeftFirst">The tournament user who walked out of the match while the other played on, where the
/// inputs show nothing decided.</param>
/// <param name="Cut">The points at the last frame both played, where a cut silenced both games with nothing
/// decided.</param>
internal sealed record Evidence(
    long? Winner,
    int PointsA,
    int PointsB,
    int FramesOfBoth,
    long? LeftFirst = null,
    CutPoints? Cut = null
);

/// <summary>The points of a match's two users, A's and B's, at the last frame that both games played.</summary>
internal readonly record struct CutPoints(int PointsA, int PointsB);

/// <summary>Each account's points at the last frame that both sides played of a session.</summary>
internal sealed record Standing(string First, int FirstPoints, string Second, int SecondPoints);

/// <summary>What a recording of a match's room showed when it was looked at: the frames of both sides, and the
/// first match decided in it, if any.</summary>
internal readonly record struct Seen(int FramesOfBoth, Decision? Decision)
{
    /// <summary>The replay that this was answered before, when it took longer than a report waits: what it shows
    /// once it ends.</summary>
    public Task<Seen>? Later { get; init; }

    /// <summary>The account that walked out of the match while the other played on; see
    /// <see cref="MatchRecording.LeftFirst"/>.</summary>
    public string? LeftFirst { get; init; }

    /// <summary>Where nothing is decided and nobody cut the match: the points at the last frame both played.
    /// </summary>
    public Standing? Cut { get; init; }

    /// <summary>The longest a report waits for the judge's cores, well within what a game waits for its answer:
    /// past it, the report takes what was last judged of the match.</summary>
    public static readonly TimeSpan MostWaited = TimeSpan.FromSeconds(4);

    /// <summary>Has the recording played again for a report of this player's, or takes the last judgement where the
    /// player's reports had it played again a moment ago.</summary>
    /// <param name="replay">Plays it on the judge's cores and answers what it decided.</param>
    public static async Task<Seen> Of(
        MatchRecording recording,
        long reporter,
        Func<MatchRecording, string, Task<IReadOnlyList<Decision>>> replay
    )
    {
        long began = Stopwatch.GetTimestamp();
        int frames = recording.FramesOfBoth;
        IReadOnlyList<Decision> decisions = [];
        if (recording.MayReplayFor(reporter))
        {
            var played = replay(recording, reporter.ToString(CultureInfo.InvariantCulture));
            if (await Task.WhenAny(played, Task.Delay(MostWaited)) == played)
                decisions = await played;
            else
                // The replay goes on: what it decides still counts once it ends, or an honest claim would wait for
                // the round's end for want of a fast judge.
                return Of(recording, frames, recording.Judged?.Decisions ?? []) with
                {
                    Later = Finished(recording, played),
                };
        }
        else
            decisions = recording.Judged?.Decisions ?? [];
        // A game whose link drops as the relay's dark outlasts its wait reports at once, a moment before the other
        // game has stopped too and the cut can be told from a silence: the report waits for that moment, within its
        // own wait.
        while (
            decisions.Count == 0
            && !recording.IsCut
            && recording.IsCutComing
            && Stopwatch.GetElapsedTime(began) < MostWaited
        )
            await Task.Delay(CutLooks);
        return Of(recording, frames, decisions);
    }

    private static readonly TimeSpan CutLooks = TimeSpan.FromMilliseconds(50);

    private static async Task<Seen> Finished(MatchRecording recording, Task<IReadOnlyList<Decision>> played) =>
        Of(recording, recording.FramesOfBoth, await played);

    private static Seen Of(MatchRecording recording, int frames, IReadOnlyList<Decision> decisions) =>
        Of(frames, decisions) with
        {
            LeftFirst = recording.LeftFirst,
            Cut = decisions.Count == 0 && recording.IsCut ? recording.Standing : null,
        };

    // A tournament's match is one game: what came after it in the room is not the match. A decision may come with no
    // frame of both: a side that sent only what nobody could take, or forged, has lost without playing.
    private static Seen Of(int frames, IReadOnlyList<Decision> decisions) =>
        new(frames, decisions is [var decision, ..] ? decision : null);
}

/// <summary>
/// Finds the evidence of a tournament's match in what its room relayed: in this process's recording where it holds
/// the room, or else in what the process that holds it answers through the database.
/// </summary>
internal sealed class TournamentEvidence(
    GameDatabase db,
    Witness witness,
    RankedResults judge,
    LateDecisions late,
    TimeProvider clock
)
{
    // Far longer than the holder takes to notice an ask on a busy machine. Only a report of a match that both players
    // came to, and whose room nobody recorded, waits it out.
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(5);

    // Once the holder has begun to play the match again, the report waits for its decision as it would in one
    // process: the holder answers within its own wait for the judge's cores. Every wait stays well within the game's
    // for its call, or the game gives up on an answer that the server then gives, and asks again.
    public static readonly TimeSpan LongestReplay = Seen.MostWaited + TimeSpan.FromSeconds(2);

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(20);

    /// <param name="reporter">Who asks. Each player's reports play the match again at most every few seconds, so
    /// that reporting over and over during a match costs the server little; the other player's are not held up.</param>
    /// <returns>Null where the room was not recorded.</returns>
    public async Task<Evidence?> Of(string secret, long? userA, long? userB, long reporter)
    {
        Seen? found;
        if (witness.Find(secret) is { } recording)
        {
            var seen = await Seen.Of(recording, reporter, judge.Replay);
            if (seen.Later is { } later)
                late.Follow(secret, reporter, later);
            found = seen;
        }
        else
            found = await AskHolder(secret, reporter);
        return found is { } known ? await InTermsOf(db, known, userA, userB) : null;
    }

    /// <summary>What a recording showed, in the terms of the match between the two tournament users.</summary>
    public static async Task<Evidence> InTermsOf(GameDatabase db, Seen seen, long? userA, long? userB)
    {
        var (frames, decision) = seen;
        var nothing = new Evidence(null, 0, 0, frames);
        if (decision is null && seen.Cut is { } cut)
            return
                await UserOf(db, cut.First, userA, userB) is { } first
                && await UserOf(db, cut.Second, userA, userB) is { } second
                && first != second
                ? nothing with
                {
                    Cut =
                        first == userA
                            ? new(cut.FirstPoints, cut.SecondPoints)
                            : new(cut.SecondPoints, cut.FirstPoints),
                }
                : nothing;
        if (decision is null)
            return seen.LeftFirst is { } account
                ? nothing with
                {
                    LeftFirst = await UserOf(db, account, userA, userB),
                }
                : nothing;

        var users = await db
            .TournamentUsers.Where(user => user.PlayerId == decision.Winner || user.PlayerId == decision.Loser)
            .ToDictionaryAsync(user => user.PlayerId, user => user.Id);
        if (!users.TryGetValue(decision.Winner, out long winner) || !users.TryGetValue(decision.Loser, out long loser))
            return nothing;

        // Accounts other than the match's own may have played in the room of a secret that leaked.
        if (!((winner, loser) == (userA, userB) || (winner, loser) == (userB, userA)))
            return nothing;
        var (pointsA, pointsB) =
            winner == userA
                ? (decision.WinnerPoints, decision.LoserPoints)
                : (decision.LoserPoints, decision.WinnerPoints);
        return new Evidence(winner, pointsA, pointsB, frames);
    }

    private static async Task<long?> UserOf(GameDatabase db, string account, long? userA, long? userB)
    {
        long? user = await db
            .TournamentUsers.Where(row => row.PlayerId == account)
            .Select(row => (long?)row.Id)
            .SingleOrDefaultAsync();
        return user is not null && (user == userA || user == userB) ? user : null;
    }

    /// <summary>Asks the process that holds the match's room, where the rooms have one of their own, and waits for its
    /// answer; or takes its last answer if none comes in time. Null if it never answered.</summary>
    /// <remarks>Where either player never came to the room, a report is not judged by its inputs: nobody is asked.</remarks>
    private async Task<Seen?> AskHolder(string secret, long reporter)
    {
        bool bothCame = await db
            .Matches.Where(match => match.Secret == secret)
            .AnyAsync(match => (match.InRoomA || match.LeftA) && (match.InRoomB || match.LeftB));
        if (!bothCame)
            return null;

        int ask = await Ask(secret, reporter);
        JudgementRow answer;
        for (var waited = Stopwatch.StartNew(); ; await Task.Delay(Pause))
        {
            answer = await db.Judgements.AsNoTracking().SingleAsync(row => row.Secret == secret);
            bool isTaken = answer.Taken >= ask;
            if (answer.Answered >= ask || waited.Elapsed >= (isTaken ? LongestReplay : LongestWait))
                break;
        }
        if (answer.Answered == 0)
            return null;
        return new Seen(
            answer.FramesOfBoth,
            answer is { Winner: { } winner, Loser: { } loser }
                ? new Decision(winner, loser, answer.WinnerPoints, answer.LoserPoints, answer.FramesOfBoth)
                : null
        )
        {
            LeftFirst = answer.LeftFirst,
            Cut = CutOf(answer),
        };
    }

    private static Standing? CutOf(JudgementRow answer) =>
        answer
            is {
                CutFirst: { } first,
                CutFirstPoints: int firstPoints,
                CutSecond: { } second,
                CutSecondPoints: int secondPoints
            }
            ? new Standing(first, firstPoints, second, secondPoints)
            : null;

    /// <summary>Counts an ask of this reporter's, and answers the count that an answer must reach. Another
    /// instance may ask at once: then one answer may serve both.</summary>
    private async Task<int> Ask(string secret, long reporter)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        while (true)
        {
            int counted = await db
                .Judgements.Where(row => row.Secret == secret)
                .ExecuteUpdateAsync(set =>
                    set.SetProperty(row => row.Asked, row => row.Asked + 1)
                        .SetProperty(row => row.AskedBy, reporter)
                        .SetProperty(row => row.At, now)
                );
            if (counted == 0)
            {
                var row = new JudgementRow
                {
                    Secret = secret,
                    Asked = 1,
                    AskedBy = reporter,
                    At = now,
                };
                db.Judgements.Add(row);
                if (!await db.TrySaveAsync())
                    continue;
                db.Entry(row).State = EntityState.Detached;
            }
            return await db.Judgements.Where(row => row.Secret == secret).Select(row => row.Asked).SingleAsync();
        }
    }
}
