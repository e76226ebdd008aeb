using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Replays;

/// <summary>Records a match as keyframes of verified frames, and saves it beside the simulation when it ends.</summary>
public sealed class GameCaptureSession
{
    public const int CAPTURES_PER_MINUTE = 4;

    private readonly int paddedInputFrames;
    private readonly int stopFramePadding;
    private readonly int captureInterval;
    private readonly bool isActive;
    private readonly List<RecordingBuffer> recordingBuffer = [];

    // Newest first.
    private readonly LinkedList<RecordingBuffer> activeRecordings = [];
    private readonly Func<frame_data, IReadOnlyList<RecordingBuffer>, Task>? onSerializeReplay;
    private bool isCapturing;
    private bool isCaptureInitialized;
    private int lastCaptureFrameNumber;
    private Task? save;

    /// <param name="maximumMatchDuration">Seconds: every round, and the overtime.</param>
    /// <param name="onSerializeReplay">Starts the save of the keyframes, oldest first, with the frame of the stop.</param>
    public GameCaptureSession(
        frame_data f,
        RuntimeConfig runtimeConfig,
        bool isActive,
        fixnum maximumMatchDuration,
        Func<frame_data> createFrame,
        Func<frame_data, IReadOnlyList<RecordingBuffer>, Task>? onSerializeReplay
    )
    {
        int fps = f.SimConfig.FPS;
        paddedInputFrames = 2 * fps;
        stopFramePadding = fps;
        captureInterval = 60 / CAPTURES_PER_MINUTE * fps;
        this.isActive = isActive;
        this.onSerializeReplay = onSerializeReplay;
        if (!isActive)
            return;

        // A match without a time limit still needs the one keyframe that a replay cannot do without.
        int keyframes = Math.Max(0, (maximumMatchDuration / 60 * CAPTURES_PER_MINUTE).AsInt) + 1;
        for (int index = 0; index < keyframes; index++)
            recordingBuffer.Add(new(createFrame(), runtimeConfig.PlayerCount, captureInterval + paddedInputFrames));
    }

    public bool IsActive => isActive;
    public bool IsCapturing => isCapturing;

    /// <summary>The save that the stop started, if any.</summary>
    public Task? Save => save;

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<RecordingBuffer> Keyframes => [.. activeRecordings.Reverse()];

    public void StartCapturing(frame_data f)
    {
        if (isActive)
            isCapturing = true;
    }

    /// <summary>Heeds verified frames only: a predicted end may never happen, and a save cannot be taken back.</summary>
    public void StopCapturing(frame_data f)
    {
        if (!f.is_verified)
            return;
        if (isActive && isCapturing)
            SaveReplay(f);
        isCapturing = false;
    }

    /// <summary>Nothing is saved before the first keyframe: a replay without one could never be played.</summary>
    public void SaveReplay(frame_data f)
    {
        if (!isActive || onSerializeReplay is null || save is not null)
            return;
        if (activeRecordings.Count == 0)
        {
            Log.Warn("The match ended before anything was recorded; no replay is saved.");
            return;
        }
        save = onSerializeReplay(f, Keyframes);
    }

    public void OnSimulateFinished(frame_data f, SessionFrame state)
    {
        if (!ShouldCapture(f))
            return;

        int number = f.FrameNumber;
        if (!isCaptureInitialized)
        {
            lastCaptureFrameNumber = number;
            StartKeyframe(f);
            isCaptureInitialized = true;
        }
        else if (number - lastCaptureFrameNumber >= captureInterval)
        {
            lastCaptureFrameNumber = number;
            StartKeyframe(f);
        }

        if (activeRecordings.First is not { } newest)
            return;
        newest.Value.AppendInput(f, state, logging: false);
        for (var older = newest.Next; older is not null; older = older.Next)
        {
            var keyframe = older.Value;
            keyframe.AppendInput(f, state, keyframe.StartFrame + captureInterval + stopFramePadding, logging: true);
        }
    }

    /// <summary>Frees the frames once a save in progress has finished with them.</summary>
    public void Destroy()
    {
        RecordingBuffer[] all = [.. activeRecordings, .. recordingBuffer];
        activeRecordings.Clear();
        recordingBuffer.Clear();
        void Free() => Array.ForEach(all, keyframe => keyframe.Destroy());
        if (save is { IsCompleted: false } running)
            running.ContinueWith(
                _ => Free(),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default
            );
        else
            Free();
    }

    // A paused frame did not move the match on: recording it would replay a step that never happened.
    private bool ShouldCapture(frame_data f)
    {
        ref var playback = ref f.frameState.simulation_playback;
        return isActive
            && isCapturing
            && f.is_verified
            && !playback.is_replaying_recording
            && !playback.simulation_paused
            && f.frameState.replay_manager.start_frame == 0;
    }

    private void StartKeyframe(frame_data f)
    {
        if (recordingBuffer.Count == 0)
            return;
        var keyframe = recordingBuffer[^1];
        recordingBuffer.RemoveAt(recordingBuffer.Count - 1);
        keyframe.Initialize(f);
        activeRecordings.AddFirst(keyframe);
    }
}
