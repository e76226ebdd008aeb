using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Clips;

/// <summary>Whether a layer that stops keeps its objects for the next time.</summary>
public enum ResetEffectsMode
{
    Reset,
    ResetAndDestroy,
}

/// <summary>One effect of a clip. It starts when the clip's time enters its span, and stops when the time leaves.</summary>
public abstract class AnimationBaseEffectLayerPlayhead(EffectsLayer layer)
{
    public bool IsPlaying { get; private set; }

    /// <summary>The layer that its objects are put on; without one they stay on their template's.</summary>
    public int? RenderingLayer { get; set; }

    public virtual SceneObject? GetObjectInstance() => null;

    public void Sample(float normalizedTime)
    {
        if (layer.TimeSpan?.InsideSpan(normalizedTime) != true)
        {
            Reset(ResetEffectsMode.Reset);
        }
        else if (IsPlaying)
        {
            Update();
        }
        else
        {
            IsPlaying = true;
            Start();
        }
    }

    public void Reset(ResetEffectsMode resetMode)
    {
        if (IsPlaying)
            Stop();
        IsPlaying = false;
        if (resetMode == ResetEffectsMode.ResetAndDestroy)
            Destroy();
    }

    public virtual void Destroy() => IsPlaying = false;

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void Stop() { }
}

/// <summary>Marks when a clip would shake the pad. Nothing acts on it: pads rumble on confirmed hits only.</summary>
public sealed class QuelmarinControllerEffectLayer(EffectsLayer layer) : AnimationBaseEffectLayerPlayhead(layer);
