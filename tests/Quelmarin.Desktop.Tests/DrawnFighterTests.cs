using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Desktop.Tests;

/// <summary>What is drawn of a fighter stands where the simulation has it.</summary>
public sealed class DrawnFighterTests
{
    [Fact]
    public void Each_drawn_foot_is_at_a_foot_capsule_of_the_simulation()
    {
        using var host = new HeadlessHost();
        var match = FrameRateTests.OpenLoaded();
        string[] feet =
        [
            FighterSkeleton.BoneNames[AnimationBoneTransform.RightFoot],
            FighterSkeleton.BoneNames[AnimationBoneTransform.LeftFoot],
        ];
        var distances = new List<float>();
        for (int frame = 0; match.Finished == 0 && frame < 10 * 60 * 60; frame++)
        {
            host.Step();
            if (SimulationRenderingImpl.Instance is not { Frame: { } f, FramePrevious: { } before } bridge)
                continue;
            var capsules = FootCapsules(before, f);
            foreach (var fighter in bridge.RenderState.Characters)
            {
                if (fighter?.Instance?.ModelRoot is not { } model || capsules.Count == 0)
                    continue;
                foreach (var bone in model.Descendants().Where(bone => feet.Contains(bone.Name)))
                    distances.Add(capsules.Min(capsule => DistanceTo(capsule, bone.Position)));
            }
        }

        // A foot capsule starts a tenth of a metre down the foot. It is placed where the body will be after the step,
        // and the picture is blended between steps, so in the fastest kick the two part by a few tenths more.
        distances.Sort();
        Assert.True(distances.Count > 400, $"Only {distances.Count} feet were seen.");
        Assert.InRange(distances[distances.Count / 2], 0.08f, 0.12f);
        Assert.True(distances[^1] < 0.4f, $"A drawn foot was {distances[^1]:0.00} m from the nearest foot capsule.");
    }

    /// <summary>
    /// Where each foot capsule starts, from the frame before to the frame drawn: the picture lies between the two.
    /// Foot capsules alone have their size.
    /// </summary>
    private static List<(Vector3 From, Vector3 To)> FootCapsules(frame_data before, frame_data f)
    {
        var (radius, height) = (fixnum.Parse(0.15f), fixnum.Parse(0.35f));
        var found = new List<(Vector3, Vector3)>();
        for (int index = 0; index < f.stage_state.total_number_entities; index++)
        {
            ref var entity = ref f.get_zor_entity(index);
            ref var shape = ref entity.transform.collider_state;
            if (entity.is_active && shape.radius == radius && shape.height == height)
                found.Add(
                    (
                        before.get_zor_entity(index).transform.position3d.ToVantor(),
                        entity.transform.position3d.ToVantor()
                    )
                );
        }
        return found;
    }

    private static float DistanceTo((Vector3 From, Vector3 To) path, Vector3 point)
    {
        var along = path.To - path.From;
        float share =
            along == Vector3.Zero ? 0 : Math.Clamp(Vector3.Dot(point - path.From, along) / along.LengthSquared(), 0, 1);
        return Vector3.Distance(path.From + share * along, point);
    }
}
