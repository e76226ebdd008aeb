/*
 * Checks keyed tweens, easing curves and delayed actions against a clock set by hand. The tween
 * runner and the custom delay clock both read _now through a lambda, so a test moves time by
 * assigning that field and then ticking: UpdateAt for tweens, the host's Step for delays.
 * Callbacks leave their names in _trace, and xUnit builds a new instance per test, so the fields
 * start afresh.
 */
using Quelmarin.Framework.Sequencing.Delays;
using Quelmarin.Framework.Sequencing.Tweens;

namespace Quelmarin.Framework.Tests.Sequencing;

public sealed class TimingTests
{
    private readonly EasyAnimate _tweens;
    private readonly List<string> _trace = [];
    private float _now;
    private float _value;

    public TimingTests() => _tweens = new EasyAnimate(() => _now);

    /// <summary>
    /// The value has reached 5 of 10 when the solo timeout pauses it at 0.5. That timeout lasts 3
    /// seconds, so the readings at 2 and 3.5 stay at 5; at 3.75 the tween has used 0.75 of its one
    /// second and gives 7.5.
    /// </summary>
    [Fact]
    public void PausedTimeDoesNotCountAndASoloUnpausesTheRest()
    {
        _tweens.Set(
            "move",
            new State<float>
            {
                endValue = 10,
                duration = 1,
                interpolator = float.Lerp,
                setter = value => _value = value,
            }
        );
        UpdateAt(0.5f);
        _tweens.Timeout("solo", 3, null);
        _tweens.Solo("solo");

        Assert.Equal([5, 5, 7.5f, 10], new[] { 2, 3.5f, 3.75f, 9 }.Select(UpdateAt));
        Assert.False(_tweens.IsAnimating());
    }

    /// <summary>
    /// All timeouts fall due at once, yet "stopped" must not fire after Meddle stops it, and
    /// "early" must fire once although both CompleteAll and the running update could reach it. The
    /// zero-length timeout set inside the callback waits for the next update, even though the clock
    /// stands still.
    /// </summary>
    [Fact]
    public void CallbacksMayChangeTheirOwnRunner()
    {
        _tweens.Timeout("stopped", 1, () => _trace.Add("stopped"));
        _tweens.Timeout("early", 1, () => _trace.Add("replaced"));
        _tweens.Timeout("early", 1, () => _trace.Add("early"));
        _tweens.Timeout("first", 1, Meddle);

        UpdateAt(1);
        Assert.Equal(["early"], _trace);
        UpdateAt(1);
        Assert.Equal(["early", "next"], _trace);

        void Meddle()
        {
            _tweens.Stop("stopped");
            _tweens.CompleteAll();
            _tweens.Timeout("first", 0, () => _trace.Add("next"));
        }
    }

    [Theory]
    [InlineData(nameof(Easing.EaseOutQuad), 0.25f, 0.4375f)]
    [InlineData(nameof(Easing.EaseInOutCubic), 0.75f, 0.9375f)]
    [InlineData(nameof(Easing.EaseInOutSine), 0.25f, 0.14645f)]
    [InlineData(nameof(Easing.EaseInExpo), 0, 0.00098f)]
    [InlineData(nameof(Easing.EaseOutCirc), 0.5f, 0.86603f)]
    [InlineData(nameof(Easing.EaseOutBack), 0.5f, 1.0877f)]
    [InlineData(nameof(Easing.EaseInOutBack), 0.25f, -0.09968f)]
    [InlineData(nameof(Easing.bounce), 0.5f, 0.76563f)]
    [InlineData(nameof(Easing.Spring), 1, 1)]
    public void EasingsFollowTheirCurves(string name, float progress, float expected)
    {
        // The curve runs from 10 to 12, so subtracting 10 and halving gives the bare factor.
        // EaseOutQuad at 0.25 gives 1 - 0.75² = 0.4375.
        var eased = (float)typeof(Easing).GetMethod(name)!.Invoke(null, [10f, 12f, progress])!;

        Assert.Equal(expected, (eased - 10) / 2, tolerance: 1e-4f);
    }

    [Fact]
    public void DelayedActionsRunInTimeOrderOnceTheClockIsPast()
    {
        using var host = new HeadlessHost();
        var clock = DelayedAction.CreateUsingCustomTime(() => _now);
        (float Time, string Name)[] plan = [(3, "c"), (2, "b1"), (5, "due"), (1, "removed"), (2, "b2"), (0, "now")];
        int[] ids = [.. plan.Select(entry => clock.At(entry.Time, () => _trace.Add(entry.Name)))];
        clock.Remove(ids[3]);
        clock.Remove(null);

        // An action runs only when the clock is past its time: "due" at 5 stays queued at exactly
        // 5. Equal times keep the order they were added in, b1 before b2.
        _now = 5;
        host.Step();

        Assert.Equal(["now", "b1", "b2", "c"], _trace);
        Assert.Equal([ids[2]], ids.Where(id => clock.Contains(id)));
    }

    [Fact]
    public void OnlyTheScaledClockStandsStillInAPause()
    {
        using var host = new HeadlessHost();
        Clock.TimeScale = 0;
        DelayedAction.time.Delay(0.1f, () => _trace.Add("scaled"));
        DelayedAction.unscaledTime.Delay(0.1f, () => _trace.Add("unscaled"));
        DelayedAction.realtimeSinceStartup.Delay(0.2f, () => _trace.Add("real"));
        // Returning true asks for another call; the third call returns false, so the count stays
        // at 3.
        DelayedAction.noRoutine.Add(() => ++_value < 3);

        host.StepSeconds(1);

        Assert.Equal(["unscaled", "real"], _trace);
        Assert.Equal((3, false), (_value, DelayedAction.noRoutine.Object.Active));
    }

    private float UpdateAt(float time)
    {
        _now = time;
        _tweens.Update();
        return _value;
    }
}
