/*
 * Pins the exact results of querying clip data: curves, event windows, key frames, query layers,
 * effect spans and the bone tree, along with cloning and vector negation. The tests build their
 * data in memory, call one or two query methods and compare whole results. Times are fixed-point
 * numbers, so the comparisons need no tolerance. Apart from the constant Quarter the tests share
 * nothing, so their order does not matter.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Tests.Assets;

public class ClipQueryTests
{
    /// <summary>
    /// Raw value 16384, since one is 65536 raw; whole multiples of it are therefore exact.
    /// </summary>
    private static readonly fixnum Quarter = fixnum.one / 4;

    /// <summary>
    /// Inputs and results are raw fixed-point values. At 16384, a quarter, z is 10240, which is
    /// 0.15625 or 3t² - 2t³ for t = 0.25. The last two rows lie beyond the last handle and pin
    /// results that depend on how far beyond it the input is.
    /// </summary>
    [Theory]
    [InlineData(-65536, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(16384, 12082, 10240)]
    [InlineData(32768, 32767, 32768)]
    [InlineData(49152, 53452, 55296)]
    [InlineData(65536, 65536, 65536)]
    [InlineData(65537, -65536, -65536)]
    [InlineData(11 * 65536 + 1, 65536, 65536)]
    public void A_curve_gives_these_exact_values(long t, long x, long z)
    {
        var point = new AnimationBezier { Points = [new(0, 0), new(1, 1)] }.Evaluate(fixnum.RawUnsafe(t));

        Assert.Equal((x, z), (point.x.value, point.z.value));
    }

    [Fact]
    public void A_handle_at_the_input_ends_the_segment_and_a_lone_handle_is_no_curve()
    {
        // The handles start out of order, and Sort puts them at inputs 0, 1 and 2. Input 1 then
        // lies on the middle handle and must select the pair 0 and 1, not 1 and 2.
        var curve = new AnimationBezier { Points = [new(2, 0), new(0, 0), new(1, 5)] };
        curve.Sort();

        Assert.Equal((curve.Points[0], curve.Points[1]), curve.FindClosestPoints(1));
        Assert.Equal(new fixVec2(1, 5), curve.Evaluate(1));
        Assert.Equal(default, new AnimationBezier { Points = [new(1, 1)] }.Evaluate(1));
    }

    /// <summary>
    /// All numbers are quarters of the clip. With an event at 3 and the next at 1, the action ends
    /// at 4, the clip's end, while the ball window runs on to 1 + 4 = 5 and counts as wrapped.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 3)]
    [InlineData(3, 1, 4, 5)]
    [InlineData(1, null, 4, 5)]
    public void Action_windows_stop_at_the_end_and_ball_windows_wrap(int at, int? next, int actionEnd, int ballEnd)
    {
        var action = new ActionEvent(at * Quarter, 1, 1);
        var ball = new BallEvent { eventNormalizedTime = at * Quarter };
        var following = next is int time ? new TimingEvent(time * Quarter, 1, 2) : null;

        // An event with no follower is passed itself as the next one. For the ball event at 1 that
        // gives a window of a full cycle, from 1 to 5. The cast gives both sides of ?? a common
        // type.
        action.CalculateTime((AnimationEventBase?)following ?? action, 7);
        ball.CalculateTime((AnimationEventBase?)following ?? ball, 7);

        Assert.Equal(
            (actionEnd * Quarter, (actionEnd - at) * Quarter, false),
            (action.timeRect!.endTime, action.nextEventDistance, action.timeRect.isWrapped)
        );
        Assert.Equal(
            (ballEnd * Quarter, (ballEnd - at) * Quarter, ballEnd > 4),
            (ball.timeRect!.endTime, ball.nextEventDistance, ball.timeRect.isWrapped)
        );
    }

    [Fact]
    public void Cloned_events_and_curves_are_equal_and_share_nothing()
    {
        var events = new ZORAnimationEvent
        {
            ActionEvents =
            [
                new(1, 2, 3)
                {
                    Action = new() { ActionGUID = "kick" },
                    timeRect = new(),
                },
            ],
            BallEvents =
            [
                new()
                {
                    relativeParenting = true,
                    timeRect = new() { endTime = 1 },
                },
            ],
            TimingEvents = [new(1, 2, 3)],
        };
        var curve = new AnimationBezier { Points = [new(1, 2)] };
        var clones = new AnimationData { Events = events.Clone(), RootMotionCurve = curve.Clone() };
        // Must be taken before the originals are changed below. The one comparison at the end then
        // proves both that the clones were equal and that the changes did not reach them.
        byte[] before = ZORSerializer.Shared.Serialize(new AnimationData { Events = events, RootMotionCurve = curve });

        events.ActionEvents[0].Action!.ActionGUID = null;
        events.ActionEvents[0].timeRect!.isWrapped = true;
        events.BallEvents[0].Clear();
        curve.Points[0].LeftTangent!.Position = default;

        Assert.Equal(before, ZORSerializer.Shared.Serialize(clones));
    }

    [Fact]
    public void Key_frames_loop_or_hold()
    {
        var data = new AnimationData
        {
            KeyFrames = [.. Enumerable.Range(0, 30).Select(i => new KeyFrameData { FrameNumber = i })],
        };

        // Thirty frames, 0 to 29: looped, 61 becomes 61 - 2 * 30 = 1; unlooped, 45 stays on the
        // last frame.
        Assert.Equal(1, data.GetKeyFrame(61, isLooped: true).FrameNumber);
        Assert.Equal(29, data.GetKeyFrame(45, isLooped: false).FrameNumber);
    }

    [Fact]
    public void Query_windows_include_their_end_and_effect_spans_do_not()
    {
        var queries = new AnimationQueryData { Layers = [new(new(0, 2 * Quarter), 1), new(new(2 * Quarter, 1), 4)] };
        var span = new EffectsLayerTimeSpan(1, 2);

        // The two layers meet at the half, where both match and their masks combine: 1 | 4 = 5.
        // Five quarters is past both windows and gives 0.
        Assert.Equal([1, 1, 5, 4, 4, 0], Enumerable.Range(0, 6).Select(i => queries.RunQuery(i * Quarter)));
        Assert.Equal((true, false), (span.InsideSpan(1), span.InsideSpan(2)));
    }

    [Fact]
    public void Bones_and_curves_are_found_by_name_depth_first()
    {
        // Same last name but different paths, so finding both under "Hips" shows that the full
        // path is not the key.
        AnimationFixedClipCurve[] curves = [new() { RelativePath = "Root/Hips" }, new() { RelativePath = "Hips" }];
        var deep = new AnimationFixedClipTransform { TransformName = "Hips", PositionCurves = [curves[0]] };
        var later = new AnimationFixedClipTransform { TransformName = "Hips", CustomCurves = [curves[1]] };
        var clip = new AnimationFixedClipData
        {
            RootTransform = new() { Children = [new() { TransformName = "", Children = [deep] }, later] },
        };
        var mapped = new Dictionary<string, List<AnimationFixedClipCurve>>();

        clip.RootTransform.GetMappedCurves(mapped);

        // The bone nested under the unnamed child is reached before its namesake directly under
        // the root, and the first one found keeps the name. The unnamed child gets no entry.
        Assert.Same(deep, Assert.Single(clip.GetFlatMapping()).Value);
        Assert.Equal(curves, mapped["Hips"]);
    }

    [Fact]
    public void Negating_a_vector_leaves_it_alone()
    {
        var vector = new SerializedVector2(1, 2);

        // If the operator changed its operand, the second assertion would see (-1, -2).
        Assert.Equal(new SerializedVector2(-1, -2), -vector);
        Assert.Equal(new SerializedVector2(1, 2), vector);
    }
}
