using Quelmarin.Engine.Animation;

namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>An event made of callbacks. Without a check it is complete at once.</summary>
public class ChainReactionEvent : IChainReactionEvent
{
    public Action? OnBegin;
    public Action? OnUpdate;
    public Action? OnEnd;
    public Func<bool> OnCheckComplete = () => true;

    public ITimeProvider timeProvider { get; set; } = null!;

    public void Begin() => OnBegin?.Invoke();

    public virtual void Update() => OnUpdate?.Invoke();

    public void End() => OnEnd?.Invoke();

    public virtual bool CheckComplete() => OnCheckComplete();
}

/// <summary>Moves a value from start to end along a curve, in unscaled time whatever the chain's clock.</summary>
public sealed class ChainReactionAnimationCurve(Curve curve, float start, float end, Action<float> setter)
    : ChainReactionEvent
{
    private readonly float duration = curve.Keys.Count > 0 ? curve.EndTime : 1;
    private float position;

    public override void Update()
    {
        position += Clock.UnscaledDelta;
        setter(start + (end - start) * Math.Clamp(curve.Evaluate(Math.Min(position, duration)), 0, 1));
    }

    public override bool CheckComplete() => position >= duration;
}
