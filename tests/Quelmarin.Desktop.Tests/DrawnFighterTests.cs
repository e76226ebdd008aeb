using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Kernel.Events;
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

    [Fact]
    public void A_landed_kick_shows_the_foot_where_its_capsule_touched_and_outside_the_body_it_struck()
    {
        using var host = new HeadlessHost();
        var match = QuickMatch.Open("dojang", length: (1, 40), seed: 5);
        AnimationAssetDatabase.Instance!.FinishLoading();
        int? scorer = null;
        bool registered = false;
        var landed = new List<string>();
        for (int frame = 0; match.Finished == 0 && frame < 10 * 60 * 60; frame++)
        {
            if (!registered && match.Session?.GameMode is { } mode)
            {
                mode.EventProcessor.RegisterEventHandler<frame_event_character_points_event>(
                    (f, _, scored) => scorer = f.get_team_data(scored.team).team_member[0].character_index
                );
                registered = true;
            }

            host.Step();
            if (
                scorer is not { } kicker
                || SimulationRenderingImpl.Instance is not { Frame: { } g, FramePrevious: { } before } bridge
            )
                continue;
            scorer = null;
            var foot = KickingFoot(bridge.RenderState.Characters[kicker]!.Instance!.ModelRoot!);
            var capsules = FootCapsules(before, g);
            var struck = Body(g, 1 - kicker);
            float fromCapsule = capsules.Min(capsule => DistanceTo(capsule, foot));
            float fromBody = struck.Min(axis => DistanceTo(axis, foot));
            landed.Add(
                $"frame {frame}: the foot {fromCapsule:0.00} m from its capsule, {fromBody:0.00} m from the struck axis"
            );

            // The capsules touched in the step before the one that announced the points, which is what is drawn.
            Assert.True(fromCapsule < 0.15f, landed[^1]);
            // A foot this near the line of the spine or the neck would be inside the other fighter.
            Assert.True(fromBody > 0.3f, landed[^1]);
        }

        Assert.True(landed.Count >= 5, $"Only {landed.Count} kicks landed.");
    }

    /// <summary>The higher foot: the other stands on the mat.</summary>
    private static Vector3 KickingFoot(SceneObject model)
    {
        var feet = model
            .Descendants()
            .Where(bone =>
                bone.Name == FighterSkeleton.BoneNames[AnimationBoneTransform.RightFoot]
                || bone.Name == FighterSkeleton.BoneNames[AnimationBoneTransform.LeftFoot]
            )
            .Select(bone => bone.Position);
        return feet.MaxBy(at => at.Y);
    }

    /// <summary>The axes of a fighter's chest and head capsules.</summary>
    private static List<(Vector3 From, Vector3 To)> Body(frame_data f, int character)
    {
        var found = new List<(Vector3, Vector3)>();
        int owner = f.get_character(character).entity_ref.index;
        for (int index = 0; index < frame_data.dynamic_object_count; index++)
        {
            ref var o = ref f.get_dynamic_object(index);
            if (!o.active || o.originator.index != owner)
                continue;
            foreach (ref var state in DynamicObjectTracking.States(ref o))
            {
                if (
                    !state.is_active
                    || state.int_0 is not ((int)AnimationBoneTransform.Chest or (int)AnimationBoneTransform.Head)
                )
                    continue;
                ref var t = ref f.get_zor_entity(state.entity_ref.index).transform;
                var up = Vector3.Transform(Vector3.UnitY, t.rotation.ToVantor());
                var (height, radius) = (state.fixnum_0.AsFloat, state.fixnum_1.AsFloat);
                var start = t.position3d.ToVantor();
                found.Add((start + up * radius, start + up * (height - radius)));
            }
        }
        return found;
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
