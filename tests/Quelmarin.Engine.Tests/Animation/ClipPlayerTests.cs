/*
 * Checks how ClipPlayer turns curves into poses: easing and wrapping, mixing of states, masks,
 * rotations and the finding of bones. Start adds a clip that moves Leg and Arm along x and
 * switches its state on; a test then adjusts the state, steps the host and reads the bones back.
 */
using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the host exists before the player is put into the
    /// World.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly ClipPlayer player = World.Create<ClipPlayer>();
    private readonly SceneObject leg;
    private readonly SceneObject arm;

    public ClipPlayerTests() => (leg, arm) = (player.Object.AddChild("Leg"), player.Object.AddChild("Arm"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The easing is t * t * (3 - 2t), so 0.25 gives 0.15625 and 0.75 gives 0.84375. At 1.25, Loop
    /// reads the curve at 0.25 and PingPong, on its way back, at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Wrap.Hold, 0.25f, 0.15625f)]
    [InlineData(Wrap.Hold, 1.25f, 1)]
    [InlineData(Wrap.Hold, -1, 0)]
    [InlineData(Wrap.Loop, 1.25f, 0.15625f)]
    [InlineData(Wrap.Loop, -0.25f, 0.84375f)]
    [InlineData(Wrap.PingPong, 1.25f, 0.84375f)]
    public void CurvesEaseBetweenKeysAndWrapBeyondThem(Wrap wrap, float time, float value) =>
        Assert.Equal(value, new Curve(new(0, 0), new(1, 1)) { Before = wrap, After = wrap }.Evaluate(time), 1e-6);

    [Fact]
    public void AFrameShowsExactlyTheTimeThatWasSetAndThenMovesOn()
    {
        leg.LocalPosition = new Vector3(0, 5, 0);
        // The clip covers 6 units in a second, so one frame of a sixtieth adds 0.1. The first step
        // has to show the set time before moving on, and y, which has no curve, keeps its 5.
        var state = Start("Step", Curve.Linear(0, 6));
        state.NormalizedTime = 0.5f;

        host.Step();
        Assert.Equal(new Vector3(3, 5, 0), leg.LocalPosition);
        host.Step();
        Assert.Equal(3.1f, leg.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void AClipPlayedOnceEndsOnItsLastPose()
    {
        var state = Start("Step", Curve.Linear(0, 6));
        state.Wrap = Wrap.Once;

        host.StepUntil(() => !state.Enabled);

        Assert.Equal(6, leg.LocalPosition.X);
    }

    /// <summary>
    /// Within a layer weights are normalised: (0.1 * 10 + 0.3 * 20) / 0.4 = 17.5. A higher layer
    /// covers the lower by its weight: 0.75 * 10 + 0.25 * 20 = 12.5. An additive state adds its
    /// change since its first key: 10 + 0.5 * (20 - 4) = 18.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 0, false, 17.5f)]
    [InlineData(1, 0.25f, 1, false, 12.5f)]
    [InlineData(1, 1, 1, false, 20)]
    [InlineData(1, 0.5f, 1, true, 18)]
    public void StatesMixByWeightAndLayer(float firstWeight, float weight, int layer, bool isAdditive, float x)
    {
        Start("First", Curve.Constant(10)).Weight = firstWeight;
        var second = Start("Second", Curve.Linear(4, 20));
        (second.Weight, second.Layer, second.IsAdditive, second.Time) = (weight, layer, isAdditive, 1);

        // Several frames are run because an additive state that built on the previous frame's pose
        // would drift.
        host.Step(3);

        Assert.Equal(x, leg.LocalPosition.X, 1e-4);
    }

    [Fact]
    public void AMaskedStateLeavesTheRestOfTheBodyAlone()
    {
        Start("Wave", Curve.Constant(2)).LimitTo(arm);

        host.Step();

        Assert.Equal((0, 2), (leg.LocalPosition.X, arm.LocalPosition.X));
    }

    [Fact]
    public void RotationsGoTheShortWayBetweenKeysAndBetweenClips()
    {
        // A negated quaternion is the same turn, but blending towards it component by component
        // goes the long way round. "Turn" meets this between its keys, and the mix with "Held"
        // meets it between clips. Halfway, "Turn" is at 40 degrees, and an equal share of 60 makes
        // 50.
        var (from, to) = (Rotations.FromDegrees(0, 20, 0), -Rotations.FromDegrees(0, 60, 0));
        foreach (var (name, first, last) in new[] { ("Turn", from, to), ("Held", to, to) })
        {
            var clip = new Clip(name);
            for (int axis = 0; axis < 4; axis++)
                clip.SetCurve("Leg", ClipChannel.Rotation, axis, Curve.Eased(first[axis], last[axis]));

            clip.AlignRotations();
            var state = player.Add(clip);
            (state.Enabled, state.Weight, state.Time) = (true, 1, 0.5f);
        }

        // Sample poses the bones without a step, so the times stay at exactly 0.5.
        player.Sample();

        Assert.Equal(50, leg.LocalRotation.ToDegrees().Y, 0.01);
    }

    [Fact]
    public void ACopyMovesItsOwnBonesAndARebuiltBoneIsFoundAgain()
    {
        Start("Step", Curve.Constant(2));
        host.Step();
        var copy = player.Copy();
        // The copy's clip has the same name but another value, so a state or bone shared with the
        // first player would show up as a wrong number.
        copy.Add(new Clip("Step").SetCurve("Leg", ClipChannel.Position, 0, Curve.Constant(7)));
        copy.Play("Step");
        leg.DestroyNow();
        var newLeg = player.Object.AddChild("Leg");

        host.Step();

        Assert.Equal((2, 7), (newLeg.LocalPosition.X, copy.Object.Find("Leg")!.LocalPosition.X));
        Assert.Empty(host.Problems);
    }

    /// <summary>
    /// Sets Enabled and Weight by hand instead of calling Play, so a second Start leaves the first
    /// state running beside it.
    /// </summary>
    private ClipState Start(string name, Curve x)
    {
        var state = player.Add(
            new Clip(name).SetCurve("Leg", ClipChannel.Position, 0, x).SetCurve("Arm", ClipChannel.Position, 0, x)
        );
        (state.Enabled, state.Weight) = (true, 1);
        return state;
    }
}
