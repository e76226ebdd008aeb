namespace Quelmarin.Simulation.Tests;

/// <summary>Frames to step by hand.</summary>
internal static class TestFrames
{
    /// <summary>A zeroed two-player frame at 60 frames a second and normal speed, on a map 31 units across.</summary>
    public static frame_data Create()
    {
        var config = new SimulationConfig { EnableFrameChecksums = true };
        config.Init();
        config.SetCollisionGridSize(9, 9);
        config.SetAIPositionGridSize(15, 15);
        var f = new frame_data(new RuntimeConfig { PlayerCount = 2 }, config, mapID: 0);
        f.frameState.time_scaler.time_scale_value = fixnum.one;
        return f;
    }
}
