/*
 * Checks frame time and time scaling in raw fixed-point units, where 65,536 is one. The frame and
 * scaler are new for each test, and updates add up within it.
 */
namespace Quelmarin.Simulation.Tests.Kernel;

public class TimingTests
{
    private readonly frame_data f = TestFrames.Create();
    private readonly ZORTimeScaler scaler = new();

    [Fact]
    public void AFrameIsATruncatedSixtiethTimesTheScale()
    {
        // 65,536 / 60 = 1092.27, truncated to 1092.
        Assert.Equal(Raw(1092), SimulationTime.DeltaTime(f));

        scaler.SetScale(f, fixnum.half, fixnum.zero);
        scaler.Update(f);
        f.FrameNumber = 90;

        Assert.Equal(Raw(546), SimulationTime.DeltaTime(f));
        // 90 / 60 = 1.5 seconds, or 98,304 raw: neither the halved scale nor the truncation of
        // each step enters.
        Assert.Equal(Raw(98_304), SimulationTime.TimeSinceSimulationStart(f));
    }

    [Fact]
    public void ATransitionStartsWhereItIsAndArrivesEvenAtAStandstill()
    {
        scaler.SetScale(f, fixnum.zero, fixnum.one);

        Assert.Equal(fixnum.one, ScaleAfter(1));
        // Update 31 has 30 steps behind it, as the first left the scale at one.
        Assert.Equal(Raw(65_536 - 30 * 1092), ScaleAfter(30));
        Assert.Equal(fixnum.zero, ScaleAfter(31));
        Assert.True(f.frameState.time_scaler.finished_transition);
    }

    [Fact]
    public void TheFirstCurveOfAHashShapesTheTransition()
    {
        scaler.AddCurve(7, new FlatCurve(fixnum.half));
        scaler.AddCurve(7, new FlatCurve(fixnum.one));

        scaler.SetScale(f, fixnum.zero, fixnum.one, curveHash: 7);

        // The second curve would have given zero here.
        Assert.Equal(fixnum.half, ScaleAfter(10));
        Assert.Equal(fixnum.zero, ScaleAfter(60));
    }

    private static fixnum Raw(int raw) => new(raw);

    private fixnum ScaleAfter(int frames)
    {
        for (int step = 0; step < frames; step++)
            scaler.Update(f);
        return scaler.GetCurrentTimeScale(f);
    }

    private sealed class FlatCurve(fixnum height) : IAnimationCurve
    {
        public fixVec2 Evaluate(fixnum t) => new(t, height);
    }
}
