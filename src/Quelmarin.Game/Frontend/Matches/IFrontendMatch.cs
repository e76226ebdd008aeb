using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Kernel.Configuration;

namespace Quelmarin.Game.Frontend.Matches;

/// <summary>What the front end needs of a local match that it has started: its stage, its frames, pausing and ending.</summary>
public interface IFrontendMatch
{
    /// <summary>The match has loaded and runs; until then the versus screen waits.</summary>
    bool IsRunning { get; }

    /// <summary>The match cannot be loaded: the player goes back to the menu.</summary>
    bool HasFailed { get; }

    /// <summary>Its simulation failed during play, and it cannot go on.</summary>
    bool HasBroken => false;

    /// <summary>How the match stands as of the newest verified frame.</summary>
    MatchReading Reading { get; }

    bool IsPaused { get; }

    /// <summary>A pause may be asked for: not before the simulation runs, nor once the match is being decided.</summary>
    bool CanPause => IsRunning && !Reading.IsFinished;

    /// <summary>
    /// A landed kick shook the camera, and the display flashes for it; the team, the simulation's, is the one hit. A
    /// match whose display does not flash for hits, as in the campaign and tournaments, never raises it.
    /// </summary>
    event Action<int>? CameraShaken
    {
        add { }
        remove { }
    }

    /// <summary>A team scored, with the whole points of the award; the team is the simulation's.</summary>
    event Action<int, int>? PointsAwarded
    {
        add { }
        remove { }
    }

    /// <summary>The decided match fades out, over the given seconds, as its winner celebrates.</summary>
    event Action<float>? MatchEndFading
    {
        add { }
        remove { }
    }

    /// <summary>Runs the frames that are due. Called once in every engine frame while the match is on.</summary>
    void Update();

    /// <summary>Offline only: a paused local match simply stops running frames, so no frame is written for it.</summary>
    void SetPaused(bool paused);

    /// <summary>Whether the match can be played again: not once its other side has gone.</summary>
    bool CanRematch => true;

    /// <summary>
    /// A player on another machine must hear of a quit at once, not only when the quitter leaves the result screen.
    /// </summary>
    bool EndsWhenQuit => false;

    /// <summary>
    /// A quit between machines is a request: it travels as input, and the match ends only once both have seen it in a
    /// verified frame. Until then the match runs on.
    /// </summary>
    bool WaitsForQuit => false;

    /// <summary>Asks to give the match up, where <see cref="WaitsForQuit"/>; elsewhere the match simply ends.</summary>
    void Quit() => End();

    /// <summary>Starts the same match again from its first frame, or, between machines, asks the other side to.</summary>
    void Rematch();

    /// <summary>
    /// The rematch that was asked for has begun. A local match begins it at once; between machines it begins only once
    /// both sides have asked, and until then the result stays up with the votes.
    /// </summary>
    bool HasRematchBegun => true;

    /// <summary>Tears the match down. Later calls do nothing.</summary>
    void End();
}

/// <summary>How a match stands, as its screens show it. Team 0 fights in red on the left.</summary>
public sealed record MatchReading
{
    public static readonly MatchReading Waiting = new();

    public (int Team0, int Team1) Points { get; init; }

    /// <summary>Shares of the full bars, from 0 to 1.</summary>
    public (float Team0, float Team1) Stamina { get; init; } = (1, 1);

    /// <summary>The share at and below which a knockout kick fells a fighter.</summary>
    public float KnockoutStamina { get; init; }

    public int Round { get; init; } = 1;

    /// <summary>Seconds left in the round, or null when it has no time limit.</summary>
    public float? SecondsLeft { get; init; }

    /// <summary>Seconds of regular time played in the round, which a clock without a limit shows.</summary>
    public float SecondsPlayed { get; init; }

    public bool IsOvertime { get; init; }

    /// <summary>The simulation has decided the match.</summary>
    public bool IsFinished { get; init; }

    /// <summary>The team that won, once the match is finished; null for none.</summary>
    public int? Winner { get; init; }

    public bool WonByKnockout { get; init; }
}

/// <summary>What a local match is to be: the two sides, team 0 first, and the rules.</summary>
public sealed record MatchRequest(IReadOnlyList<RoomPlayer> Players, RuntimeConfig Config);

/// <summary>The way from a request to a running match. The game's composition root sets it.</summary>
public static class MatchLauncher
{
    /// <summary>Null while no fighter or arena is installed: then no match can start.</summary>
    public static Func<MatchRequest, IFrontendMatch>? Start
    {
        get => PerHost<Slot>.Value.Start;
        set => PerHost<Slot>.Value.Start = value;
    }

    /// <summary>A developer's match of the main account against a bot; null where the build has none.</summary>
    public static Func<RuntimeConfig, IFrontendMatch>? StartDebug
    {
        get => PerHost<Slot>.Value.StartDebug;
        set => PerHost<Slot>.Value.StartDebug = value;
    }

    private sealed class Slot
    {
        public Func<MatchRequest, IFrontendMatch>? Start;
        public Func<RuntimeConfig, IFrontendMatch>? StartDebug;
    }
}
