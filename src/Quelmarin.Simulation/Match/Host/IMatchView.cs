using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Simulation.Match.Host;

/// <summary>Something that watches a match: the picture, the rumble, the statistics. It never changes a frame.</summary>
public interface IMatchView
{
    /// <summary>The session has begun. No fighter exists yet, but event handlers can be registered.</summary>
    void OnGameStart(GameMode mode) { }

    /// <summary>After every update of the session, once the players are set.</summary>
    void Show(GameMode mode, in SessionView view) { }

    void Destroy() { }
}

/// <summary>Where the session stands after an update. The frames are the session's own: do not keep them.</summary>
/// <param name="AccumulatedTime">Seconds since the predicted frame was due, to interpolate by.</param>
/// <param name="SimulationDT">The length of a frame in seconds.</param>
public readonly record struct SessionView(
    frame_data Predicted,
    frame_data Previous,
    frame_data Verified,
    float AccumulatedTime,
    float SimulationDT
);
