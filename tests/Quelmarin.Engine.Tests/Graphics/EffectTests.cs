/*
 * Checks how long particles, trails and sketched lines last, in steps of the host's clock. What an
 * effect would draw is measured through BoundsOf, which has it build its triangles and puts a box
 * around them.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Tests.Graphics;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// Five particles at once that live half a second; tests vary it through with expressions.
    /// </summary>
    private static readonly ParticleStyle Puff = new()
    {
        Burst = 5,
        Duration = 0.1f,
        Life = 0.5f,
    };

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABurstLeavesOnceFromWhereTheEmitterEndsUpAndLivesAsLongAsItsChildren()
    {
        var parent = new ParticleEmitter { Style = Puff with { Speed = 0 } };
        var emitters = World.Create("Hit", parent);
        emitters.AddChild("Smoke", new ParticleEmitter { Style = Puff with { Life = 1 } });
        parent.Play();
        // The move comes after Play and before the first step, so the burst has to use the
        // position at the time it leaves. With a speed of 0 the particles then stay at x 4.
        emitters.Position = new Vector3(4, 0, 0);

        host.StepSeconds(0.3);
        Assert.Equal(5, parent.Count);
        Assert.Equal(4, BoundsOf(parent).Center.X, 1e-3);

        // At 0.7 seconds the parent's own particles are gone, but the child's live for 1 second
        // and keep it alive. By 1.1 they have ended too.
        host.StepSeconds(0.4);
        Assert.Equal((0, true), (parent.Count, parent.IsAlive));
        host.StepSeconds(0.4);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void StoppingLetsParticlesFinishAndClearingDoesNot()
    {
        // Looping every 0.1 seconds, the bursts would add up to about 25 in 0.45 seconds with none
        // yet dead, so the capacity of 12 is what limits the count.
        var emitter = new ParticleEmitter { Style = Puff with { Capacity = 12 }, Loops = true };
        World.Create("Steam", emitter);
        host.StepSeconds(0.45);
        // Stop must come before Clear here, or the loop could send out new particles in the next
        // step.
        emitter.Stop();
        Assert.Equal((12, true), (emitter.Count, emitter.IsAlive));
        Assert.Equal(0, emitter.Copy().Count);

        emitter.Clear();
        host.Step();

        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void ATrailCoversTheRecentWayFreezesInAPauseAndThenFades()
    {
        var trail = new Trail { Life = 0.25f };
        var foot = World.Create("Foot", trail);
        for (int frame = 1; frame <= 60; frame++)
        {
            // Each frame moves the foot by 0.1, ending at 6. A life of 0.25 seconds is 15 frames,
            // so the tail lies near 4.5, give or take a frame.
            foot.Position = Vector3.UnitX * frame / 10;
            host.Step();
        }

        Clock.TimeScale = 0;
        // The pause outlasts the trail's life, so a trail that aged by real time would be gone.
        host.StepSeconds(1);
        Assert.Equal(6, BoundsOf(trail).Max.X, 1e-3);
        Assert.Equal(4.5, BoundsOf(trail).Min.X, 0.11);

        Clock.TimeScale = 1;
        host.StepSeconds(0.3);
        Assert.Equal(default, BoundsOf(trail));
    }

    [Fact]
    public void ASketchedLineLastsAFrameOrItsTime()
    {
        // Without a time the white line is gone after one step, while the black one stays for its
        // second.
        Sketch.Line(Vector3.Zero, Vector3.One, Color.White);
        Sketch.Line(Vector3.Zero, Vector3.One, Color.Black, seconds: 1);

        host.Step();
        Assert.Equal(Color.Black, Assert.Single(Sketch.Lines.ToArray()).Color);
        host.StepSeconds(1.1);
        Assert.True(Sketch.Lines.IsEmpty);
    }

    /// <summary>
    /// An effect with nothing left to draw gives the default bounds, which is how the trail's end
    /// is recognised.
    /// </summary>
    private static Bounds BoundsOf(EffectVisual effect)
    {
        var batch = new TriangleBatch();
        batch.Begin(new Vector3(0, 0, -10), Quaternion.Identity);
        effect.Build(batch);
        return Bounds.Around([.. batch.Vertices.ToArray().Select(vertex => vertex.Position)]);
    }
}
