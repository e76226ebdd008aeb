/*
 * Simulates particles in Advance and turns the survivors into sprites in Build. Starting a round
 * only records a debt of particles; the next Advance with time to spend pays it, moves everything
 * and removes what has expired. Positions and velocities are kept in the emitter's space when the
 * style follows the emitter and in world space otherwise, and Spawn and Build must agree on which.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>Sends out particles. Playing, stopping, clearing and <see cref="IsAlive"/> take in the emitters below it.</summary>
public sealed class ParticleEmitter : EffectVisual
{
    [NotCopied]
    private readonly List<Particle> particles = [];
    /// <summary>
    /// Seconds since the current round began.
    /// </summary>
    private float roundTime;
    /// <summary>
    /// Particles due but not yet sent out, including the fraction carried from frame to frame.
    /// </summary>
    private float owed;

    public ParticleStyle Style { get; set; } = ParticleStyle.Default;

    public bool Loops { get; set; }

    public bool PlaysWhenEnabled { get; set; } = true;

    [NotCopied]
    public bool IsEmitting { get; private set; }

    public int Count => particles.Count;

    /// <summary>
    /// An emitter that is not running does not count, whatever it still holds.
    /// </summary>
    public bool IsAlive => AnyInTree(Object, static emitter => emitter.IsEmitting || emitter.Count > 0);

    /// <summary>Begins a round, whose burst leaves from wherever the emitter is at the end of this frame.</summary>
    public void Play() => ForTree(Object, static emitter => emitter.BeginRound());

    /// <summary>Stops emitting, and lets the particles live out their time.</summary>
    public void Stop() => ForTree(Object, static emitter => emitter.IsEmitting = false);

    public void Clear() => ForTree(Object, static emitter => emitter.particles.Clear());

    public override void Build(TriangleBatch batch)
    {
        // Followed particles are placed by the emitter's present pose, so they move and turn with
        // it; the others are already in world space.
        var origin = Style.FollowsEmitter ? Object.Position : Vector3.Zero;
        var rotation = Style.FollowsEmitter ? Object.Rotation : Quaternion.Identity;
        foreach (var particle in particles)
        {
            var center = origin + Vector3.Transform(particle.Position, rotation);
            // Stays below 1, because Advance removes particles that have reached their life before
            // Build can meet them.
            float progress = particle.Age / particle.Life;
            float radius = particle.Size * Style.SizeOverLife.Evaluate(progress) / 2;
            var (right, up) =
                Style.Facing == ParticleFacing.Motion
                    ? Streak(batch, center, Vector3.Transform(particle.Velocity, rotation), radius)
                    : Card(batch, particle.Angle, radius);
            batch.Sprite(center, right, up, Style.ColorOverLife.At(progress) * particle.Tint);
        }
    }

    internal override void Advance(float seconds)
    {
        // Without elapsed time nothing changes, and a burst that is owed stays owed.
        if (seconds <= 0)
            return;

        // Emitting comes first, so new particles are aged and moved by this whole step too.
        if (IsEmitting)
            Emit(seconds);

        // Gravity acts along y of the space the particles are kept in, so for a style that follows
        // the emitter it turns with the emitter.
        var fall = Vector3.UnitY * (Style.Gravity * seconds);
        // The exponential makes drag compound equally however time is divided: two half steps keep
        // the same share of speed as one whole step.
        float kept = MathF.Exp(-Style.Drag * seconds);
        // Particles are structs, so they are changed in place through the list's span. The list
        // must not grow or shrink during this loop.
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            particle.Age += seconds;
            particle.Velocity = (particle.Velocity - fall) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
        }

        particles.RemoveAll(static particle => particle.Age >= particle.Life);
    }

    protected override void OnEnabled()
    {
        if (PlaysWhenEnabled)
            BeginRound();
    }

    protected override void OnDisabled()
    {
        IsEmitting = false;
        particles.Clear();
    }

    private static void ForTree(SceneObject root, Action<ParticleEmitter> action)
    {
        if (root.TryGet(out ParticleEmitter? emitter))
            action(emitter);
        for (int index = 0; index < root.Children.Count; index++)
            ForTree(root.Children[index], action);
    }

    private static bool AnyInTree(SceneObject root, Predicate<ParticleEmitter> holds)
    {
        bool found = root.Get<ParticleEmitter>() is { IsRunning: true } emitter && holds(emitter);
        for (int index = 0; !found && index < root.Children.Count; index++)
            found = AnyInTree(root.Children[index], holds);

        return found;
    }

    /// <summary>
    /// Assigning the debt, not adding to it, means that playing twice before an Advance sends one
    /// burst. Particles already in flight are kept.
    /// </summary>
    private void BeginRound() => (IsEmitting, roundTime, owed) = (true, 0, Style.Burst);

    private void Emit(float seconds)
    {
        // At a rate of 30 and sixtieth-second steps, half a particle is added per step, so one
        // leaves every second step. At full capacity the debt is still paid down, so those
        // particles are dropped rather than delayed.
        for (owed += Style.Rate * seconds; owed >= 1; owed--)
        {
            if (Count < Style.Capacity)
                particles.Add(Spawn());
        }

        roundTime += seconds;
        if (roundTime < Style.Duration)
            return;

        // A looping emitter owes its next burst from here and sends it in the following Advance.
        // One that does not loop stops, and BeginRound overwrites the debt before it emits again.
        IsEmitting = Loops;
        roundTime = 0;
        owed += Style.Burst;
    }

    private Particle Spawn()
    {
        // Subtracting a half centres the area on the emitter.
        var place =
            Style.Area * new Vector3(Chance.Fraction() - 0.5f, Chance.Fraction() - 0.5f, Chance.Fraction() - 0.5f);
        var velocity = Heading() * Style.Speed.Draw();
        return new Particle
        {
            Position = Style.FollowsEmitter ? place : Object.ToWorldPoint(place),
            Velocity = Style.FollowsEmitter ? velocity : Vector3.Transform(velocity, Object.Rotation),
            Life = Style.Life.Draw(),
            Size = Style.Size.Draw(),
            Angle = Style.Angle.Draw(),
            Spin = Style.Spin.Draw(),
            Tint = Chance.Pick(Style.Palette),
        };
    }

    // Drawing the cosine, not the angle, covers the cone evenly.
    private Vector3 Heading()
    {
        // Spread is the angle from the axis to the cone's edge in degrees: 0 gives a straight
        // line, 90 a half sphere and 180 all directions. The cone is built around +z and then
        // turned to the style's direction.
        float along = Chance.Between(float.CosPi(Style.Spread / 180), 1);
        var (sin, cos) = float.SinCosPi(Chance.Between(0f, 2f));
        var inCone = new Vector3(new Vector2(cos, sin) * MathF.Sqrt(1 - along * along), along);
        return Vector3.Transform(inCone, Rotations.Facing(Style.Direction));
    }

    /// <summary>
    /// Half the streak's length is the radius plus half of speed times stretch: radius 0.05, speed
    /// 4 and stretch 0.1 give 0.25. A nearly still particle has no usable direction and is drawn as
    /// a card facing the eye.
    /// </summary>
    private (Vector3 Right, Vector3 Up) Streak(TriangleBatch batch, Vector3 center, Vector3 velocity, float radius)
    {
        float speed = velocity.Length();
        return speed < 1e-4f
            ? Card(batch, 0, radius)
            : (velocity * (radius / speed + Style.Stretch / 2), batch.Across(center, velocity) * radius);
    }

    /// <summary>
    /// Returns half-extents at right angles, turned within the card's plane: at 90 degrees, right
    /// points along the plane's y and up along its negative x. Cards lie flat for the Up facing and
    /// otherwise take the eye's rotation.
    /// </summary>
    private (Vector3 Right, Vector3 Up) Card(TriangleBatch batch, float degrees, float radius)
    {
        var plane = Style.Facing == ParticleFacing.Up ? Rotations.FromDegrees(90, 0, 0) : batch.EyeRotation;
        var (sin, cos) = float.SinCosPi(degrees / 180);
        return (
            Vector3.Transform(new Vector3(cos, sin, 0) * radius, plane),
            Vector3.Transform(new Vector3(-sin, cos, 0) * radius, plane)
        );
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Color Tint;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        public float Spin;
    }
}
