/*
 * Records recent keyframes of a match and can play one back in the middle of it. OnSimulate
 * decides when a keyframe is due; OnSimulateFinished captures it and feeds inputs to the active
 * ones. InitializeReplay files a request in the frame, which stops the recording; the match is
 * saved in resetFrame at start_frame, and FRAME_DELAY frames later OnSimulate picks a keyframe and
 * raises is_replaying_recording. OnSimulateReplay then begins, steps and ends the playback.
 * Request and progress live in the frame, the keyframes in this object.
 */
using Quelmarin.Rollback;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Simulation.Replays;

/// <summary>
/// The match's own replay of its last moments. A normal match uses only its capture mark, which is part of the
/// frame, so a replay of the match must repeat it.
/// </summary>
public sealed class ReplayManager
{
    /// <summary>
    /// Once all six are in use, the next capture takes over the oldest, so at a spacing of 2
    /// seconds the recording reaches back about ten to twelve seconds.
    /// </summary>
    public const int FRAME_POOL_SIZE = 6;
    public const int BUFFER_SPACING = 2;
    public const int FRAME_DELAY = 5;

    private const int InputCapacity = 200;

    private readonly bool isActive;
    private readonly List<RecordingBuffer> recordingBuffer = [];

    // Newest first.
    private readonly LinkedList<RecordingBuffer> activeRecordings = [];
    private readonly frame_data resetFrame;
    private readonly RecordingBuffer activeReplayBuffer;
    /// <summary>
    /// Only reports that StepReplay has no frame left to play. The match comes back when every
    /// player's input holds ReplayDone and OnSimulateReplay calls EndReplay.
    /// </summary>
    private bool isReplayEnded;
    private bool captureFrame;
    private int framesLeft;

    public ReplayManager(Func<frame_data> createFrame, int playerCount, bool isActive)
    {
        this.isActive = isActive;
        for (int index = 0; index < FRAME_POOL_SIZE; index++)
            recordingBuffer.Add(new(createFrame(), playerCount, InputCapacity));
        resetFrame = createFrame();
        activeReplayBuffer = new(createFrame(), playerCount, InputCapacity);
    }

    public bool IsReplayEnded => isReplayEnded;
    public int FramesLeftInReplay => framesLeft;
    public bool IsActive => isActive;
    public bool IsPlayingReplay => framesLeft > 0;
    public IEnumerable<RecordingBuffer> ActiveBuffer => activeRecordings;

    /// <summary>The same rule that playback repeats on every frame that it steps.</summary>
    public static bool UpdateCaptureMark(frame_data f)
    {
        ref var manager = ref f.frameState.replay_manager;
        // The gap must exceed the spacing: at 60 FPS, a mark of 100 is next moved at frame 221,
        // not 220.
        if (f.FrameNumber - manager.last_captured_frame_number <= f.SimConfig.FPS * BUFFER_SPACING)
            return false;
        manager.last_captured_frame_number = f.FrameNumber;
        return true;
    }

    public void OnSimulate(frame_data f)
    {
        if (!isActive)
            return;

        captureFrame = UpdateCaptureMark(f);
        ref var manager = ref f.frameState.replay_manager;
        // Zero stands for no request. One made in frame 1000 with a delay of 60 has the match
        // saved at 1060 and passes here at 1065.
        if (manager.start_frame == 0 || f.FrameNumber != manager.start_frame + FRAME_DELAY)
            return;

        // Asked for before anything was recorded: there is nothing to show.
        if (activeRecordings.Count == 0)
        {
            (manager.start_frame, manager.keyframe) = (0, 0);
            return;
        }
        ref var playback = ref f.frameState.simulation_playback;
        (playback.is_replaying_recording, playback.is_replay_initialized) = (true, false);
        activeReplayBuffer.CopyState(GetRecordingBuffer(f));
        isReplayEnded = false;
    }

    /// <summary>
    /// The keyframe argument is the frame number of the moment to show, not an index, and
    /// scanDuration is the wanted lead-up to it. EndReplay uses bufferFrames to bar older keyframes
    /// from the next replay. A second call overwrites a pending request.
    /// </summary>
    public void InitializeReplay(frame_data f, int startDelay, int keyframe, int bufferFrames, fixnum scanDuration)
    {
        if (!isActive)
            return;
        ref var manager = ref f.frameState.replay_manager;
        manager.scan_duration = scanDuration;
        manager.buffer_frame_count = bufferFrames;
        manager.start_frame = f.FrameNumber + startDelay;
        manager.keyframe = keyframe;
        (isReplayEnded, framesLeft) = (false, 0);
    }

    public void OnSimulateFinished(frame_data f, SessionFrame state)
    {
        if (!isActive || f.frameState.simulation_playback.is_replaying_recording)
            return;

        ref var manager = ref f.frameState.replay_manager;
        if (manager.start_frame != 0)
        {
            // Saved before playback overwrites f, and only from a verified frame, because
            // EndReplay makes this the match again.
            if (f.FrameNumber == manager.start_frame && f.is_verified)
                resetFrame.CopyFrom(f);
            return;
        }
        if (!f.is_verified)
            return;

        // The new keyframe already contains this frame's outcome, so AppendInput below skips it,
        // while the older keyframes take the input.
        if (captureFrame)
            GetEmptyRecordingBuffer().Initialize(f);
        foreach (var keyframe in activeRecordings)
            keyframe.AppendInput(f, state, logging: false);
    }

    /// <summary>Plays the recorded moments in place of the match, then returns to where it was.</summary>
    public void OnSimulateReplay(frame_data f, GameMode m, SessionFrame state)
    {
        if (!isActive)
            return;

        bool done = f.players_total > 0;
        for (int player = 0; player < f.players_total; player++)
        {
            ref var seat = ref f.get_entity_controller(player).input;
            bool absent = (state.GetRawInput(player).Flags & SessionInputFlags.PlayerNotPresent) != 0;
            // A value of -1 means present. The first absent step stamps the session's number and
            // later ones keep it; f's own number goes back to the keyframe's during playback.
            if (absent && seat.disconnect_start_frame == -1)
                seat.disconnect_start_frame = state.Number;
            else if (!absent)
                seat.disconnect_start_frame = -1;
            done &= f.get_input_from_player_index(player).Holds(input.InputActionFlags.ReplayDone);
        }

        ref var playback = ref f.frameState.simulation_playback;
        if (f.players_total == 0 || done)
            EndReplay(f, m);
        else if (!playback.is_replay_initialized)
            BeginReplay(f, m);
        else
            StepReplay(f, m);
    }

    /// <summary>The keyframe whose lead-up to the replay's moment is nearest the wanted length.</summary>
    public RecordingBuffer GetRecordingBuffer(frame_data f)
    {
        var manager = f.frameState.replay_manager;
        RecordingBuffer? best = null;
        fixnum bestDistance = 0;

        // Oldest first, so that the older one keeps a tie.
        foreach (var keyframe in activeRecordings.Reverse())
        {
            if (keyframe.StartFrame >= manager.keyframe || keyframe.StartFrame <= manager.last_replay_ended_frame)
                continue;
            // At 60 frames a second, with the moment at 1000 and 5 seconds wanted, keyframes at
            // 580, 701 and 822 lie 7, 4.98 and 2.97 seconds ahead, so 701 wins.
            var span = SimulationTime.FrameSpanToTime(f, manager.keyframe - keyframe.StartFrame);
            var distance = fixmath.abs(span - manager.scan_duration);
            if (best is null || distance < bestDistance)
                (best, bestDistance) = (keyframe, distance);
        }
        // If no keyframe qualifies, the newest serves. The list must not be empty, which
        // OnSimulate checks before it calls.
        return best ?? activeRecordings.First!.Value;
    }

    /// <summary>A free keyframe, or the oldest one in use, at the head of the list.</summary>
    public RecordingBuffer GetEmptyRecordingBuffer()
    {
        RecordingBuffer keyframe;
        if (recordingBuffer.Count > 0)
        {
            keyframe = recordingBuffer[^1];
            recordingBuffer.RemoveAt(recordingBuffer.Count - 1);
        }
        else
        {
            keyframe = activeRecordings.Last!.Value;
            activeRecordings.RemoveLast();
        }
        activeRecordings.AddFirst(keyframe);
        return keyframe;
    }

    public void Destroy()
    {
        // A keyframe is in one of the two lists at a time, so none is freed twice.
        foreach (var keyframe in recordingBuffer.Concat(activeRecordings))
            keyframe.Destroy();
        recordingBuffer.Clear();
        activeRecordings.Clear();
        resetFrame.Free();
        activeReplayBuffer.Destroy();
    }

    private void EndReplay(frame_data f, GameMode m)
    {
        f.CopyFrom(resetFrame);
        ref var playback = ref f.frameState.simulation_playback;
        (playback.is_replaying_recording, playback.is_replay_initialized, playback.current_replay_frame) = (
            false,
            false,
            0
        );
        // The saved frame still holds the request. Left set, start_frame would keep the recording
        // off and start the replay again FRAME_DELAY frames later.
        ref var manager = ref f.frameState.replay_manager;
        (manager.start_frame, manager.keyframe) = (0, 0);
        // Counted from the restored match: back at frame 1060 with a buffer of 30,
        // GetRecordingBuffer passes over keyframes that start at 1090 or earlier.
        manager.last_replay_ended_frame = f.FrameNumber + manager.buffer_frame_count;
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.GameCamera);
    }

    private void BeginReplay(frame_data f, GameMode m)
    {
        f.CopyFrom(activeReplayBuffer.Frame);
        // Set after the copy, which brings in the keyframe's own playback state, recorded while
        // nothing was being replayed.
        ref var playback = ref f.frameState.simulation_playback;
        (playback.is_replaying_recording, playback.is_replay_initialized, playback.current_replay_frame) = (
            true,
            true,
            0
        );
        playback.replay_stop_frame = f.frameState.replay_manager.keyframe - activeReplayBuffer.StartFrame;
        m.CameraDirector.SetDirectorMode(f, simulation_camera_mode.ReplayCamera);
    }

    private void StepReplay(frame_data f, GameMode m)
    {
        ref var playback = ref f.frameState.simulation_playback;
        framesLeft = playback.replay_stop_frame - playback.current_replay_frame;
        // Equality, not a range, keeps the fade from being sent on every later step: with FIX_FPS
        // at 60 it matches only when 30 frames are left.
        if (framesLeft == (f.SimConfig.FIX_FPS * fixnum.half).AsInt)
        {
            var fade = f.add_event<frame_event_fade_message>();
            (fade.fadein, fade.fadeout) = (false, true);
            (fade.fadeInDuration, fade.fadeOutDuration, fade.fadeInDelay, fade.fadeOutDelay) = (0, fixnum._0_20, 0, 0);
        }

        if (playback.current_replay_frame < playback.replay_stop_frame)
        {
            activeReplayBuffer.Update(f, m, playback.current_replay_frame);
            f.frameState.simulation_playback.current_replay_frame++;
        }
        else
            isReplayEnded = true;
    }
}
