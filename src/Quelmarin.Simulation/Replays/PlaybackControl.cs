using Quelmarin.Simulation.Match.Modes;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Simulation.Replays;

/// <summary>
/// Plays a replay's keyframes: play, pause, a step either way and a jump to any frame, each asked for in the input.
/// A jump restores the nearest keyframe before the target and re-simulates from there.
/// </summary>
public sealed class PlaybackControl(IReadOnlyList<RecordingBuffer> replayBuffer, RecordingBuffer initialBuffer)
{
    private readonly InputModule inputModule = new();
    private RecordingBuffer activeBuffer = initialBuffer;
    private int currentReplayFrame;
    private bool isPlaybackInitialized;
    private bool hasPlaybackRequest;
    private bool stepBackOneFrame;
    private bool stepForwardOneFrame;
    private int requestedFrame;

    /// <summary>Playback begins paused.</summary>
    public bool IsPaused { get; private set; } = true;

    public bool IsScrubbingSimulation => hasPlaybackRequest;

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<RecordingBuffer> Keyframes => replayBuffer;

    public void Update(frame_data f, GameMode m)
    {
        CheckInput(f);
        if (!isPlaybackInitialized)
        {
            Begin(f, m);
            return;
        }

        if (hasPlaybackRequest)
        {
            UpdatePlaybackRequest(f, m, requestedFrame);
            Log.Info($"requested: {requestedFrame}current: {f.FrameNumber}");
            hasPlaybackRequest = false;
        }
        else if (stepBackOneFrame)
        {
            UpdatePlaybackRequest(f, m, f.FrameNumber - 1);
            stepBackOneFrame = false;
        }
        else if (stepForwardOneFrame)
        {
            UpdateSimulation(f, m);
            stepForwardOneFrame = false;
        }
        else if (!IsPaused)
            UpdateSimulation(f, m);
    }

    /// <summary>The last keyframe that reaches the frame, walking from the oldest; the oldest if none does.</summary>
    public RecordingBuffer GetRecordingBuffer(int frame)
    {
        var chosen = replayBuffer[0];
        for (int index = 0; index < replayBuffer.Count; index++)
        {
            var keyframe = replayBuffer[index];
            int reach = index + 1 < replayBuffer.Count ? replayBuffer[index + 1].StartFrame : keyframe.EndFrame;
            if (keyframe.StartFrame <= frame && frame <= reach)
                chosen = keyframe;
        }
        return chosen;
    }

    // The players' requests, in player order: a step cancels a jump asked for before it, not one asked after.
    private void CheckInput(frame_data f)
    {
        for (int player = 0; player < f.players_total; player++)
        {
            var asked = inputModule.ReadInput(f, player);
            if (asked.Holds(InputActionFlags.PlayPausePlayback))
            {
                IsPaused = !IsPaused;
                Log.Info("Toggle pause/play!");
            }
            if (asked.Holds(InputActionFlags.DecrementRecording))
                (stepBackOneFrame, hasPlaybackRequest) = (true, false);
            if (asked.Holds(InputActionFlags.IncrementRecording))
                (stepForwardOneFrame, hasPlaybackRequest) = (true, false);
            if (asked.get_replay_frame() is not 0 and var target)
            {
                Log.Info($"Set replay frame: {target}");
                (hasPlaybackRequest, requestedFrame) = (true, target);
            }
        }
    }

    private void Begin(frame_data f, GameMode m)
    {
        for (int player = 0; player < f.players_total; player++)
        {
            if (f.GetPlayerRPCData(player) is not { } data)
                continue;
            foreach (var keyframe in replayBuffer.Append(activeBuffer))
                keyframe.Frame.SetPlayerData(player, data);
        }

        f.CopyFrom(activeBuffer.Frame);
        isPlaybackInitialized = true;
        currentReplayFrame = 0;
        SimulateRecorded(f, m);
    }

    private void UpdateSimulation(frame_data f, GameMode m)
    {
        if (NextOf(activeBuffer) is { } next && next.StartFrame == f.FrameNumber + 1)
            Restore(f, next);
        else
            SimulateRecorded(f, m);
    }

    /// <summary>Ends at the target, or where the recording ends if that comes first.</summary>
    private void UpdatePlaybackRequest(frame_data f, GameMode m, int target)
    {
        Restore(f, GetRecordingBuffer(target));
        while (f.FrameNumber < target)
        {
            if (NextOf(activeBuffer) is { } next && next.StartFrame == f.FrameNumber + 1)
                Restore(f, next);
            else if (!SimulateRecorded(f, m))
                return;
        }
    }

    private bool SimulateRecorded(frame_data f, GameMode m)
    {
        if (currentReplayFrame >= activeBuffer.Input.Count)
            return false;
        SyncReplayInput(f);
        activeBuffer.Update(f, m, currentReplayFrame++);
        return true;
    }

    // The recorded match moved its capture mark before every step, and the mark is part of the frame.
    private static void SyncReplayInput(frame_data f) => ReplayManager.UpdateCaptureMark(f);

    private void Restore(frame_data f, RecordingBuffer keyframe)
    {
        activeBuffer = keyframe;
        currentReplayFrame = 0;
        f.CopyFrom(keyframe.Frame);
    }

    private RecordingBuffer? NextOf(RecordingBuffer keyframe)
    {
        int index = IndexOf(keyframe);
        return index >= 0 && index + 1 < replayBuffer.Count ? replayBuffer[index + 1] : null;
    }

    private int IndexOf(RecordingBuffer keyframe)
    {
        for (int index = 0; index < replayBuffer.Count; index++)
        {
            if (ReferenceEquals(replayBuffer[index], keyframe))
                return index;
        }
        return -1;
    }
}
