using Quelmarin.Rollback;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Simulation.Replays;

/// <summary>A keyframe: a full copy of one frame, and every player's input of the frames that followed it.</summary>
/// <remarks>Entry i of <see cref="Input"/> is the input that made frame <see cref="StartFrame"/> + 1 + i.</remarks>
public sealed class RecordingBuffer
{
    private static readonly byte[] EmptyInput = PackEmptyInput();

    private readonly frame_data frame;
    private readonly int playerCount;
    private readonly InputModule decoder = new();

    // Entries made ahead, so that recording a frame allocates nothing until a keyframe outgrows its capacity.
    private readonly Stack<RawInput[]> spare = new();
    private List<RawInput[]> capturedInput;
    private int startFrame;
    private int lastAddedInputFrame;

    public RecordingBuffer(frame_data frame, int playerCount, int inputBufferSize)
    {
        (this.frame, this.playerCount) = (frame, playerCount);
        capturedInput = new(inputBufferSize);
        for (int entry = 0; entry < inputBufferSize; entry++)
            spare.Push(NewEntry());
    }

    /// <summary>A keyframe read back from a file.</summary>
    public RecordingBuffer(frame_data frame, int playerCount, List<RawInput[]> input)
    {
        (this.frame, this.playerCount) = (frame, playerCount);
        capturedInput = input;
        startFrame = lastAddedInputFrame = frame.FrameNumber;
    }

    public frame_data Frame => frame;
    public IReadOnlyList<RawInput[]> Input => capturedInput;
    public int StartFrame => startFrame;

    /// <summary>The frame after the last one that its input makes.</summary>
    public int EndFrame => startFrame + capturedInput.Count;

    public void Initialize(frame_data f)
    {
        startFrame = lastAddedInputFrame = f.FrameNumber;
        frame.CopyFrom(f);
        foreach (var entry in capturedInput)
            spare.Push(entry);
        capturedInput.Clear();
    }

    public void AppendInput(frame_data f, SessionFrame state, bool logging) =>
        AppendInput(f, state, int.MaxValue, logging);

    public void AppendInput(frame_data f, SessionFrame state, int stopFrame, bool logging)
    {
        if (f.FrameNumber <= startFrame || f.FrameNumber > stopFrame)
            return;

        // The recording keeps copies: the session fills the same buffers again for the next frame.
        var entry = spare.TryPop(out var kept) ? kept : NewEntry();
        for (int player = 0; player < playerCount; player++)
        {
            var (bytes, flags) = state.GetRawInput(player);
            var source = bytes ?? EmptyInput;
            var copy = entry[player].Bytes is { } own && own.Length == source.Length ? own : new byte[source.Length];
            source.CopyTo(copy, 0);
            entry[player] = new(copy, flags);
        }

        if (logging && f.FrameNumber != lastAddedInputFrame + 1)
            Log.Warn(
                $"Missing {f.FrameNumber - lastAddedInputFrame - 1} frames of input in the keyframe of {startFrame}"
            );
        lastAddedInputFrame = f.FrameNumber;
        capturedInput.Add(entry);
    }

    /// <summary>Steps <paramref name="f"/> by recorded frame <paramref name="inputFrameNumber"/>; false past the end.</summary>
    public bool Update(frame_data f, GameMode m, int inputFrameNumber)
    {
        if ((uint)inputFrameNumber >= (uint)capturedInput.Count)
            return false;

        var entry = capturedInput[inputFrameNumber];
        for (int player = 0; player < playerCount && player < entry.Length; player++)
        {
            f.set_input(player, decoder.Decode(entry[player].Bytes));

            // The controllers read the session's flags too: a player who had left must stay gone.
            f.SetRawInput(player, entry[player]);
        }

        m.StepStages(f);
        return true;
    }

    public void CopyState(RecordingBuffer foundBuffer)
    {
        frame.CopyFrom(foundBuffer.frame);
        startFrame = foundBuffer.startFrame;
        lastAddedInputFrame = foundBuffer.lastAddedInputFrame;
        capturedInput = [.. foundBuffer.capturedInput.Select(entry => entry.ToArray())];
    }

    public void Destroy() => frame.Free();

    public override string ToString() => $"Frame: {startFrame} input count: {capturedInput.Count}";

    private RawInput[] NewEntry()
    {
        var entry = new RawInput[playerCount];
        for (int player = 0; player < playerCount; player++)
            entry[player] = new(new byte[input.PackedSize]);
        return entry;
    }

    /// <summary>What a player without input is recorded as: no buttons, and no replay frame.</summary>
    private static byte[] PackEmptyInput()
    {
        var stream = new ByteStream(new byte[input.PackedSize]);
        input.pack(stream, default);
        return stream.Data;
    }
}
