using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Simulation.Replays;

/// <summary>A developer's match that can record a stretch of play and show it again on demand. Nobody pauses it.</summary>
public sealed class DebugMode(SerializedCaptureAsset? captureAsset, match_type matchType = match_type.Debug)
    : GameMode(matchType)
{
    /// <summary>Null until the match has started.</summary>
    public CaptureGame? CaptureGame { get; private set; }

    public override void OnSimulationStart(frame_data f)
    {
        base.OnSimulationStart(f);
        CaptureGame = new(this, RuntimeConfig.PlayerCount, captureAsset);
    }

    public override void OnSimulateFinished(frame_data f)
    {
        base.OnSimulateFinished(f);
        if (IsDestroyed || CaptureGame is null)
            return;
        GameIsPaused = CaptureGame.IsPaused;
        CaptureGame.OnSimulateFinished(f, f);
    }

    /// <summary>The developer's own capture stands in for the replay: a debug match is never saved as one.</summary>
    protected override void StartRecording(frame_data f) { }

    protected override void DestroyResources()
    {
        base.DestroyResources();
        CaptureGame?.Destroy();
    }

    protected override void Advance(frame_data f)
    {
        if (CaptureGame is null)
            return;
        if (f.frameState.simulation_playback.is_replaying_recording)
        {
            CaptureGame.OnSimulateReplay(f, this);
            return;
        }
        CaptureGame.OnSimulate(f);
        StepStages(f);
    }
}
