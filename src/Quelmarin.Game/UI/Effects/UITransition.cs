/*
 * Drives an animator's in and out triggers for a view. In and Out record the direction and go
 * through Animate, which fires at once or schedules the trigger; the instant variants go straight
 * to Apply. Apply is where triggers reach the animator: while the component is not running it
 * holds the latest one instead, and OnEnabled plays it later.
 */
using Quelmarin.Framework.Sequencing.Delays;

namespace Quelmarin.Game.UI.Effects;

/// <summary>Plays a view's way in or out through animator triggers, now or after a delay in unscaled time.</summary>
public sealed class UITransition : PVBehaviour
{
    public const string LeftFlag = "Left";

    public string AnimatorPath = "";
    public string InTriggerName = "In";
    public string OutTriggerName = "Out";
    public string InInstantlyTriggerName = "InInstantly";
    public string OutInstantlyTriggerName = "OutInstantly";
    public float speed = 1;

    private UIAnimator? animator;
    /// <summary>
    /// Holds one request only, so after several while not running the last one wins. Apply clears
    /// it once it runs.
    /// </summary>
    private (string Name, bool Left)? heldTrigger;
    private (string Name, int Frame)? lastTrigger;
    /// <summary>
    /// Null until the first delayed call, and not cleared when the delay has fired.
    /// </summary>
    private int? lastAnimationId;

    /// <summary>
    /// The direction last asked for, not what is on screen: after In(0.5f, left) it is true for
    /// half a second before the trigger fires.
    /// </summary>
    public bool isIn { get; private set; }

    public void In(bool left) => In(0, left);

    public void In(float delay, bool left)
    {
        isIn = true;
        Animate(InTriggerName, delay, left);
    }

    public void Out(bool left) => Out(0, left);

    public void Out(float delay, bool left)
    {
        isIn = false;
        Animate(OutTriggerName, delay, left);
    }

    /// <summary>
    /// Bypasses Animate, so the animator keeps the speed it had.
    /// </summary>
    public bool InInstantly(bool left)
    {
        Apply(InInstantlyTriggerName, left);
        isIn = true;
        return true;
    }

    public bool OutInstantly(bool left)
    {
        Apply(OutInstantlyTriggerName, left);
        isIn = false;
        return true;
    }

    public void CancelTrigger(string trigger) => animator?.ResetTrigger(trigger);

    /// <summary>
    /// False without an animator, because comparing null with 1 gives false.
    /// </summary>
    public bool IsAnimating() => animator?.NormalizedTime < 1;

    public bool GetIsPlayingNonLoopedAnimation() => animator is { IsPlayingOnce: true };

    public void ManualUnscaledUpdate() => animator?.Advance(Clock.UnscaledDelta);

    /// <summary>
    /// Triggers are checked only on an enabled animator; a missing or disabled one passes.
    /// </summary>
    protected override void OnValidation(OperationResultHandler handler)
    {
        animator = GetElement<UIAnimator>(AnimatorPath);
        if (animator is not { Enabled: true })
            return;
        foreach (
            var trigger in (string[])[InTriggerName, OutTriggerName, InInstantlyTriggerName, OutInstantlyTriggerName]
        )
            AssertTrue(animator.Graph.HasTrigger(trigger), "{0} - trigger not found", trigger);
    }

    protected override void OnEnabled()
    {
        if (heldTrigger is var (trigger, left))
            Apply(trigger, left);
    }

    // An immediate trigger leaves a delayed one pending; only another delayed one replaces it.
    private void Animate(string trigger, float delay, bool left)
    {
        // Taken when the call is made, so changing speed during the delay does not affect the
        // pending animation.
        var speedNow = speed;
        if (delay == 0)
        {
            Fire();
            return;
        }
        DelayedAction.unscaledTime.Remove(lastAnimationId);
        lastAnimationId = DelayedAction.unscaledTime.Delay(delay, Fire);

        void Fire()
        {
            animator?.Speed = speedNow;
            Apply(trigger, left);
        }
    }

    private void Apply(string trigger, bool left)
    {
        heldTrigger = IsRunning ? null : (trigger, left);
        if (!IsRunning || animator is null)
            return;
        animator.SetBool(LeftFlag, left);
        // Two triggers in one frame would both stay set. With In and then Out in the same frame,
        // In's trigger is reset and only Out's remains.
        if (lastTrigger is var (earlier, frame) && frame == Clock.FrameCount)
            animator.ResetTrigger(earlier);
        animator.SetTrigger(trigger);
        // An animator that is enabled after this component starts over, so its trigger must wait until then.
        if (animator.IsRunning)
            animator.Advance(0);
        lastTrigger = (trigger, Clock.FrameCount);
    }
}
