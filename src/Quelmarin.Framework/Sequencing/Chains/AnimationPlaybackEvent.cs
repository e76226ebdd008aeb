using Quelmarin.Engine.Animation;

namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>Moves a clip to one of its ends on the chain's clock, from the other end or from where it stands.</summary>
public sealed class AnimationPlaybackEvent(
    ClipPlayer component,
    string clipName,
    AnimationPlaybackEvent.Direction direction,
    bool fromStart
) : TimedChainEvent(duration: 0)
{
    private readonly ClipState _state =
        component[clipName] ?? throw new ArgumentException($"{component} has no clip {clipName}.", nameof(clipName));

    private float _animationStartTime;

    public enum Direction
    {
        Forward,
        Backward,
    }

    public bool animationAborted { get; private set; }

    private float StartPoint => direction == Direction.Forward ? 0 : _state.Length;

    private float EndPoint => _state.Length - StartPoint;

    public override void Begin() => PlayFrom(fromStart ? StartPoint : _state.Time);

    public override void Update()
    {
        if (animationAborted)
            return;
        var played = Math.Clamp(Elapsed, 0, Duration);
        _state.Time = _animationStartTime + (direction == Direction.Forward ? played : -played);
    }

    public override void End()
    {
        if (animationAborted)
            return;

        // A state that is switched off is not sampled, so the last pose would never be shown.
        component.Sample();
        (_state.Speed, _state.Enabled) = (0, false);
    }

    public override bool CheckComplete() => animationAborted || base.CheckComplete();

    /// <summary>Completes the event and leaves the clip as it is.</summary>
    public void AbortAnimation() => animationAborted = true;

    public void SnapToEnd() => PlayFrom(EndPoint);

    public void SnapToStart() => PlayFrom(StartPoint);

    private void PlayFrom(float time)
    {
        if (animationAborted)
            return;
        if (!component.States.Any(state => state.Enabled))
            Log.Info("starting component");

        (_state.Speed, _state.Enabled, _state.Weight) = (0, true, 1);
        _state.Time = _animationStartTime = Math.Clamp(time, 0, _state.Length);
        Duration = Math.Abs(EndPoint - _animationStartTime);
        RestartClock();
    }
}
