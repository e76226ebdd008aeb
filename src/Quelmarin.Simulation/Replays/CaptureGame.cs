/*
 * Runs recording and replay inside a debug match. DebugMode calls OnSimulate ahead of a live step,
 * where a held playback key starts a countdown; once the replay flag is set, it calls
 * OnSimulateReplay in place of the step. OnSimulateFinished, after the frame, does the recording
 * and copies the live match into resetFrame, which EndReplay puts back. Countdown, flags and
 * replay position live in the frame, while the buffers and the pause belong to this object. A
 * replay reads the capture asset, not the running recording, so a recording must be stopped before
 * it can be shown.
 */
using Quelmarin.Rollback;
using Quelmarin.Simulation.Match.Modes;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Replays;

/// <summary>
/// The debug match's recorder: a held key records every player's input from a keyframe on, another stops it, and a
/// third jumps into a replay of it, which can be paused and stepped. Afterwards the match goes on from where it was.
/// </summary>
public sealed class CaptureGame
{
    /// <summary>
    /// Used twice: as the wait between the reset copy and the replay flag, and as the number of
    /// recorded inputs left unplayed at the end.
    /// </summary>
    public const int START_DELAY_FRAMES = 2;

    private const int InputCapacity = 200;

    private readonly GameMode mode;
    private readonly int playerCount;
    /// <summary>
    /// Made once and refilled for each replay; it holds the live match while the capture overwrites
    /// the running frame.
    /// </summary>
    private readonly frame_data resetFrame;
    private readonly SerializedCaptureAsset? captureAsset;
    private RecordingBuffer? recordingBuffer;
    private bool isRecording;

    public CaptureGame(GameMode mode, int playerCount, SerializedCaptureAsset? captureAsset)
    {
        (this.mode, this.playerCount, this.captureAsset) = (mode, playerCount, captureAsset);
        resetFrame = mode.CreateFrame();
    }

    /// <summary>
    /// Outside the frame, so copying a frame leaves it alone; BeginReplay clears it.
    /// </summary>
    public bool IsPaused { get; private set; }
    public bool IsRecording => isRecording;

    /// <summary>Before the frame is stepped: a held playback key asks for the replay, which starts a little later.</summary>
    public void OnSimulate(frame_data f)
    {
        ref var manager = ref f.frameState.replay_manager;
        // Holding the key keeps moving the start on. Last held in frame 100, it sets 101:
        // resetFrame is filled after frame 101 and the replay flag is set in frame 103.
        if (FirstHolding(f, PlayPausePlaybackKey))
            manager.start_frame = f.FrameNumber + 1;

        if (manager.start_frame != 0 && f.FrameNumber == manager.start_frame + START_DELAY_FRAMES)
        {
            Log.Info("Replay recording");
            ref var playback = ref f.frameState.simulation_playback;
            (playback.is_replaying_recording, playback.is_replay_initialized) = (true, false);
        }
    }

    /// <summary>In place of the whole step while the capture plays.</summary>
    public void OnSimulateReplay(frame_data f, GameMode m)
    {
        ref var playback = ref f.frameState.simulation_playback;
        if (!playback.is_replay_initialized)
        {
            BeginReplay(f);
            return;
        }

        // Each player's key flips the pause, so two in one frame cancel out. The new state already
        // governs this frame.
        for (int player = 0; player < playerCount; player++)
        {
            if (f.get_input_from_player_index(player).Holds(InputActionFlags.PlayPausePlayback))
            {
                IsPaused = !IsPaused;
                Log.Info("Toggle pause/play!");
            }
        }

        if (IsPaused)
        {
            for (int player = 0; player < playerCount; player++)
            {
                var asked = f.get_input_from_player_index(player);
                if (asked.Holds(InputActionFlags.DecrementRecording))
                    Log.Info("Step back not implemented!");
                // The result is ignored: stepping past the end while paused changes nothing, and
                // the replay ends only once it is unpaused.
                if (asked.Holds(InputActionFlags.IncrementRecording))
                    StepRecorded(f, m);
            }
        }
        else if (!StepRecorded(f, m))
            EndReplay(f);
    }

    /// <summary>After the frame: the record and stop keys are heard on verified frames only.</summary>
    public void OnSimulateFinished(frame_data f, SessionFrame state)
    {
        if (!f.is_verified || f.frameState.simulation_playback.is_replaying_recording)
            return;

        var manager = f.frameState.replay_manager;
        bool stop = false;
        // While a replay is awaited both keys are ignored, but a running recording still grows.
        if (manager.start_frame == 0)
        {
            for (int player = 0; player < playerCount; player++)
            {
                ref var seat = ref f.get_entity_controller(player).input;
                // The lowest seat holding either key decides, and for one seat recording wins over
                // stopping.
                if (KeyState.KeyIsDown(seat, StartRecordingKey))
                {
                    InitializeCapture(f);
                    break;
                }
                if (KeyState.KeyIsDown(seat, StopPlaybackKey))
                {
                    stop = true;
                    break;
                }
            }
        }

        // A recording begun just above takes this same frame's input as its first entry; the frame
        // of the stop adds none.
        if (isRecording)
        {
            if (stop)
                StopCapture(f);
            else
                recordingBuffer!.AppendInput(f, state, logging: false);
        }

        if (manager.start_frame != 0 && f.FrameNumber == manager.start_frame)
            resetFrame.CopyFrom(f);
    }

    /// <summary>Starts afresh on every frame that the key stays down.</summary>
    public void InitializeCapture(frame_data f)
    {
        recordingBuffer?.Destroy();
        recordingBuffer = new(mode.CreateFrame(), playerCount, InputCapacity);
        recordingBuffer.Initialize(f);
        isRecording = true;
        Log.Info($"Started recording input at frame: {recordingBuffer.StartFrame}");
    }

    public void StopCapture(frame_data f)
    {
        if (!isRecording || recordingBuffer is null)
            return;
        isRecording = false;
        if (captureAsset is not null)
            captureAsset.Capture.SetSource(f, recordingBuffer.Frame, recordingBuffer.Input);
        else
            Log.Error("Cannot save recording, no source is specified");
        Log.Info(
            $"Stopped recording with: {recordingBuffer.Input.Count} captured input frames, end frame: {f.FrameNumber}"
        );
    }

    public void Destroy()
    {
        recordingBuffer?.Destroy();
        resetFrame.Free();
    }

    /// <summary>
    /// Tells whether any player holds the key, not which one.
    /// </summary>
    private bool FirstHolding(frame_data f, int key)
    {
        for (int player = 0; player < playerCount; player++)
        {
            if (KeyState.KeyIsDown(f.get_entity_controller(player).input, key))
                return true;
        }
        return false;
    }

    private void BeginReplay(frame_data f)
    {
        ref var playback = ref f.frameState.simulation_playback;
        if (captureAsset?.Capture is not { IsEmpty: false } capture)
        {
            // Nothing to show: the request is dropped and the match goes on.
            Log.Warn("There is no stored capture to replay.");
            playback.is_replaying_recording = false;
            f.frameState.replay_manager.start_frame = f.frameState.replay_manager.keyframe = 0;
            return;
        }

        var stored = new SerializedKeyframe(capture.SerializedStartFrame, capture.SerializedInputStream);
        recordingBuffer?.Destroy();
        recordingBuffer = ReplayFile.ReadKeyframe(stored, mode.CreateFrame());

        // The copy writes into the frame's own block, so the reference above still points at its record.
        f.CopyFrom(recordingBuffer.Frame);
        (playback.is_replaying_recording, playback.is_replay_initialized) = (true, true);
        // The copied keyframe brought its own playback values, so they are all set again after the
        // copy.
        playback.current_replay_frame = 0;
        // With 150 inputs the stop is 148 and entries 0 to 147 play. With two or fewer, the first
        // step already ends the replay.
        playback.replay_stop_frame = recordingBuffer.Input.Count - START_DELAY_FRAMES;
        IsPaused = false;
    }

    private bool StepRecorded(frame_data f, GameMode m)
    {
        ref var playback = ref f.frameState.simulation_playback;
        if (recordingBuffer is null || playback.current_replay_frame >= playback.replay_stop_frame)
            return false;
        recordingBuffer.Update(f, m, playback.current_replay_frame);
        playback.current_replay_frame++;
        return true;
    }

    private void EndReplay(frame_data f)
    {
        f.CopyFrom(resetFrame);
        ref var playback = ref f.frameState.simulation_playback;
        (playback.is_replaying_recording, playback.is_replay_initialized, playback.current_replay_frame) = (
            false,
            false,
            0
        );
        // The reset copy was taken with the request still in it; left there, it would keep the
        // record and stop keys unheard.
        f.frameState.replay_manager.start_frame = f.frameState.replay_manager.keyframe = 0;
    }
}
