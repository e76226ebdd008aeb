namespace Quelmarin.Rollback.Sessions;

/// <summary>Steps a game at a fixed rate from its players' inputs. It has no clock, thread or socket of its own.</summary>
public abstract class DeterministicSession
{
    // After a hitch the game loses the time instead of fast-forwarding through moves that nobody saw.
    private const double LongestUpdate = 0.25;

    // Sixty updates of 1/60 s, given as floats, must make sixty frames whichever way they were rounded.
    private const double Tolerance = 1e-6;

    private readonly List<SessionFrame> frames = [];
    private FrameContext? context;
    private bool isUpdating;

    private protected DeterministicSession(IDeterministicGame game, SessionConfig config, byte[] runtimeConfig)
    {
        Game = game;
        Config = config;
        RuntimeConfig = runtimeConfig;
    }

    public SessionConfig Config { get; }

    /// <summary>The game's own description of the match; the session only carries it.</summary>
    public byte[] RuntimeConfig { get; }

    public abstract IReadOnlyList<int> LocalPlayers { get; }

    /// <summary>The newest frame for which every input is known.</summary>
    public SessionFrame Verified { get; private set; } = null!;

    /// <summary>The newest frame, the one to show.</summary>
    public SessionFrame Predicted { get; private protected set; } = null!;

    /// <summary>The frame before <see cref="Predicted"/>, to interpolate from.</summary>
    public SessionFrame PreviousPredicted { get; private set; } = null!;

    /// <summary>Seconds that have passed since <see cref="Predicted"/> was due.</summary>
    public double AccumulatedTime { get; private set; }

    /// <summary>Seconds from one frame to the next.</summary>
    public double DeltaTime => 1.0 / Config.UpdateRate;

    public bool IsDestroyed { get; private set; }

    private protected IDeterministicGame Game { get; }

    private protected int InputSize { get; private set; }

    public bool IsLocalPlayer(int player) => LocalPlayers.Contains(player);

    /// <summary>Introduces the session to its game and starts the match.</summary>
    public void Join()
    {
        if (context is not null)
            throw new InvalidOperationException("The session has been joined already.");

        Game.AssignSession(this);
        InputSize = Game.GetFixedInputSize();
        context = Game.CreateFrameContext();
        Predicted = Verified = CreateFrame();
        PreviousPredicted = CreateFrame();
        OnJoining();

        Game.OnGameStart(Verified);
        foreach (var frame in frames.Skip(1))
            Copy(Verified, frame);
    }

    /// <summary>Sends a local player's data, which all peers then find in one and the same verified frame.</summary>
    public abstract void SetPlayerData(int player, byte[] data);

    /// <summary>Simulates the frames that have become due.</summary>
    /// <param name="seconds">Unscaled time since the last update: a paused game still needs frames to unpause in.</param>
    public void Update(double seconds)
    {
        if (IsDestroyed || context is null)
            return;

        isUpdating = true;
        try
        {
            Advance(Math.Clamp(seconds, 0, LongestUpdate));
            if (!IsDestroyed)
                Game.OnUpdateDone();
        }
        finally
        {
            isUpdating = false;
            if (IsDestroyed)
                FreeFrames();
        }
    }

    /// <summary>Ends the session. The game may do this from inside a callback.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;

        IsDestroyed = true;
        OnDestroying();
        Game.OnDestroy();
        if (!isUpdating)
            FreeFrames();
    }

    private protected abstract void Advance(double seconds);

    private protected virtual void OnJoining() { }

    private protected virtual void OnDestroying() { }

    private protected SessionFrame CreateFrame()
    {
        var frame = Game.CreateFrame(context!);
        frames.Add(frame);
        return frame;
    }

    /// <summary>Lets time pass and answers how many frames fell due in it.</summary>
    private protected int Elapse(double seconds)
    {
        AccumulatedTime += seconds;
        int due = (int)((AccumulatedTime + Tolerance) / DeltaTime);
        AccumulatedTime = Math.Max(0, AccumulatedTime - due * DeltaTime);
        return due;
    }

    /// <summary>Runs the game on a frame whose inputs have been filled in, making it the next frame.</summary>
    private protected void Simulate(SessionFrame frame, bool verified)
    {
        frame.Number++;
        frame.IsVerified = verified;
        Game.OnSimulate(frame);
        if (!IsDestroyed)
            Game.OnSimulateFinished(frame);
    }

    private protected static void Copy(SessionFrame source, SessionFrame target)
    {
        target.CopyFrom(source);
        target.Number = source.Number;
        target.IsVerified = source.IsVerified;
    }

    private void FreeFrames()
    {
        foreach (var frame in frames)
            frame.Free();
        frames.Clear();
    }
}
