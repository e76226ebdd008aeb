using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>The light and haze that are everywhere in a scene.</summary>
public sealed record Atmosphere
{
    public static Atmosphere Current
    {
        get => PerHost<State>.Value.Current;
        set => PerHost<State>.Value.Current = value;
    }

    /// <summary>Light from the sky, on surfaces that face up.</summary>
    public Color AmbientLight { get; init; } = new(0.6f, 0.63f, 0.72f);

    /// <summary>Light thrown back by the ground, on surfaces that face down.</summary>
    public Color GroundLight { get; init; } = new(0.48f, 0.43f, 0.4f);

    /// <summary>The light along the outline of materials that have a rim.</summary>
    public Color RimLight { get; init; } = new(0.85f, 0.9f, 1);

    public bool HasFog { get; init; }

    public FogMode FogMode { get; init; }

    public Color FogColor { get; init; } = Color.Gray(0.5f);

    public float FogDensity { get; init; } = 0.02f;

    public float FogStart { get; init; } = 10;

    public float FogEnd { get; init; } = 60;

    private sealed class State
    {
        public Atmosphere Current = new();
    }
}

/// <summary>Brings a scene's own atmosphere with it, and gives way to the one before when it goes.</summary>
public sealed class Ambience : Component
{
    public Atmosphere Atmosphere { get; set; } = new();

    protected override void OnEnabled() => Atmosphere.Current = Atmosphere;

    protected override void OnDisabled()
    {
        Atmosphere.Current = new();
        foreach (var other in World.Running<Ambience>())
            Atmosphere.Current = other.Atmosphere;
    }
}
