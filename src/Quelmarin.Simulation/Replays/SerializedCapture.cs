using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Replays;

/// <summary>A stretch of play stored for the debug match: where it began, and every player's input after.</summary>
public sealed class SerializedCapture
{
    public byte[] SerializedStartFrame { get; set; } = [];
    public byte[] SerializedInputStream { get; set; } = [];
    public int SimulationSeed { get; set; }

    public bool IsEmpty => SerializedStartFrame.Length == 0;

    public void SetSource(frame_data f, frame_data capturedFrame, IReadOnlyList<RawInput[]> input)
    {
        SerializedStartFrame = new ZORFrameSerializer(f, ZORFrameSerializedMode.Write).SerializeFrame(capturedFrame);
        SerializedInputStream = ZORFrameSerializer.SerializeInput(input);
        SimulationSeed = f.rng_seed;
    }
}

/// <summary>The data asset that a debug match keeps its capture in. It lives in memory only.</summary>
public sealed class SerializedCaptureAsset
{
    public SerializedCapture Capture { get; set; } = new();
}
