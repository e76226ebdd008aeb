namespace Quelmarin.Server.Judging;

/// <summary>
/// The recorded matches waiting to be played again, and the order in which the judge's cores take them. A room that
/// has emptied, or given up its place, has its final result waiting, and those go first, oldest first. Every other
/// replay (of a room that somebody stepped out of, or that a player asks about) waits in its account's own line, and
/// the lines take turns: however much one account asks for, it never goes before anyone who was waiting already,
/// and every other account's next replay comes after at most one of its own.
/// </summary>
/// <remarks>A recording is played by one core at a time: asked for again while it is being played, it waits until
/// that replay is over, as one job however often it is asked for meanwhile.</remarks>
internal sealed class JudgeQueue
{
    private readonly Lock gate = new();
    private readonly SemaphoreSlim available = new(0);
    private readonly Queue<Job> finals = [];
    private readonly Dictionary<string, Queue<Job>> lines = [];
    private readonly Queue<string> turns = [];
    private readonly Dictionary<MatchRecording, Job> waiting = [];

    // What is being played, and the job that waits for it to end: asked for meanwhile, the match may have changed.
    private readonly Dictionary<MatchRecording, (Job Now, Job? Next)> playing = [];

    /// <summary>Replays waiting to be taken, and being played.</summary>
    public (int Waiting, int Playing) Count
    {
        get
        {
            lock (gate)
                return (waiting.Count + playing.Values.Count(job => job.Next is not null), playing.Count);
        }
    }

    /// <summary>Asks for the recording to be played again; done once it has been, after this call, with what that
    /// replay decided.</summary>
    /// <param name="account">On whose behalf: whose line it waits in, unless it is final.</param>
    /// <param name="isFinal">Whether the room is over: nothing more will be recorded in it. A report that a game
    /// waits on goes first too.</param>
    public Task<IReadOnlyList<Decision>> Add(MatchRecording recording, string account, bool isFinal)
    {
        lock (gate)
        {
            if (waiting.TryGetValue(recording, out var job))
            {
                Promote(job, isFinal);
                return job.Done.Task;
            }
            if (playing.TryGetValue(recording, out var played))
            {
                if (played.Next is not { } next)
                    playing[recording] = played with { Next = next = new Job(recording, account, isFinal) };
                else
                    next.MakeFinal(isFinal);
                return next.Done.Task;
            }
            job = new Job(recording, account, isFinal);
            Enqueue(job);
            return job.Done.Task;
        }
    }

    /// <summary>Whether the recording waits to be played, or is being played.</summary>
    public Task? Pending(MatchRecording recording)
    {
        lock (gate)
        {
            if (waiting.TryGetValue(recording, out var job))
                return job.Done.Task;
            return playing.TryGetValue(recording, out var played) ? (played.Next ?? played.Now).Done.Task : null;
        }
    }

    /// <summary>The next recording to play; give it back to <see cref="Done"/> once played.</summary>
    /// <exception cref="OperationCanceledException">Stopped before one came.</exception>
    public Job Take(CancellationToken stopping)
    {
        available.Wait(stopping);
        lock (gate)
        {
            var job = NextFinal() ?? NextInTurn();
            job.IsTaken = true;
            waiting.Remove(job.Recording);
            playing[job.Recording] = (job, null);
            return job;
        }
    }

    /// <summary>The recording has been played; a job that waited for that goes into the queue.</summary>
    public void Done(Job job)
    {
        lock (gate)
        {
            if (playing.Remove(job.Recording, out var played) && played.Next is { } next)
                Enqueue(next);
        }
        job.Done.TrySetResult(job.Decisions);
    }

    private void Enqueue(Job job)
    {
        waiting[job.Recording] = job;
        if (job.IsFinal)
            finals.Enqueue(job);
        else
        {
            if (!lines.TryGetValue(job.Account, out var line))
            {
                lines[job.Account] = line = [];
                turns.Enqueue(job.Account);
            }
            line.Enqueue(job);
        }
        available.Release();
    }

    // A job already in an account's line stays there too; whichever takes it first plays it, and the other skips it.
    private void Promote(Job job, bool isFinal)
    {
        if (!isFinal || job.IsFinal)
            return;
        job.MakeFinal(true);
        finals.Enqueue(job);
    }

    private Job? NextFinal()
    {
        while (finals.TryDequeue(out var job))
        {
            if (!job.IsTaken)
                return job;
        }
        return null;
    }

    // Every release of the semaphore stands for a job not yet taken, so a line holds one.
    private Job NextInTurn()
    {
        while (true)
        {
            string account = turns.Dequeue();
            var line = lines[account];
            Job? found = null;
            while (found is null && line.TryDequeue(out var job))
            {
                if (!job.IsTaken)
                    found = job;
            }
            if (line.Count > 0)
                turns.Enqueue(account);
            else
                lines.Remove(account);
            if (found is not null)
                return found;
        }
    }

    /// <summary>One recording to be played again.</summary>
    internal sealed class Job(MatchRecording recording, string account, bool isFinal)
    {
        public MatchRecording Recording => recording;

        public string Account => account;

        public bool IsFinal => FinalSince is not null;

        /// <summary>When it became final, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
        public long? FinalSince { get; private set; } = isFinal ? System.Diagnostics.Stopwatch.GetTimestamp() : null;

        public void MakeFinal(bool isFinal)
        {
            if (isFinal)
                FinalSince ??= System.Diagnostics.Stopwatch.GetTimestamp();
        }

        public bool IsTaken { get; set; }

        /// <summary>What the replay decided, for whoever waits on it.</summary>
        public IReadOnlyList<Decision> Decisions { get; set; } = [];

        public TaskCompletionSource<IReadOnlyList<Decision>> Done { get; } =
            new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
