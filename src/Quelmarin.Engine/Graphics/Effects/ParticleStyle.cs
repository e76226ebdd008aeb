using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Hosting;

namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>A number drawn afresh for each particle. Write it as <c>0.2f</c> or as <c>(0.1f, 0.3f)</c>.</summary>
public readonly record struct Varied(float Least, float Most)
{
    public static implicit operator Varied(float value) => new(value, value);

    public static implicit operator Varied((float Least, float Most) range) => new(range.Least, range.Most);

    public float Draw() => Chance.Between(Least, Most);
}

/// <summary>Which way a particle's picture faces.</summary>
public enum ParticleFacing
{
    Camera,

    /// <summary>Lying level, like a ring on the mat.</summary>
    Up,

    /// <summary>Drawn out along its motion, like a spark.</summary>
    Motion,
}

/// <summary>What an emitter sends out. Times are seconds, lengths metres and angles degrees.</summary>
public sealed record ParticleStyle
{
    public static ParticleStyle Default { get; } = new();

    /// <summary>How long one round of emitting lasts.</summary>
    public float Duration { get; init; } = 0.5f;

    /// <summary>Particles at the start of each round.</summary>
    public int Burst { get; init; }

    /// <summary>Particles a second throughout the round.</summary>
    public float Rate { get; init; }

    public int Capacity { get; init; } = 128;

    /// <summary>The size of the box round the emitter in which particles appear.</summary>
    public Vector3 Area { get; init; }

    /// <summary>In the emitter's space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>How far from the direction a particle may set off; 180 is any way.</summary>
    public float Spread { get; init; } = 180;

    public Varied Life { get; init; } = 0.5f;

    public Varied Speed { get; init; } = 1;

    public Varied Size { get; init; } = 0.1f;

    public Varied Angle { get; init; }

    public Varied Spin { get; init; }

    /// <summary>Acceleration downwards; negative rises.</summary>
    public float Gravity { get; init; }

    /// <summary>The rate at which speed decays.</summary>
    public float Drag { get; init; }

    public ColorRamp ColorOverLife { get; init; } = ColorRamp.Fade(Color.White);

    /// <summary>Each particle is tinted by one of these.</summary>
    public IReadOnlyList<Color> Palette { get; init; } = [Color.White];

    public Curve SizeOverLife { get; init; } = Curve.Constant(1);

    public ParticleFacing Facing { get; init; }

    /// <summary>For <see cref="ParticleFacing.Motion"/>: the time whose travel is added to a particle's length.</summary>
    public float Stretch { get; init; } = 0.04f;

    /// <summary>Whether particles move with the emitter, or are left behind in the world.</summary>
    public bool FollowsEmitter { get; init; }
}
