using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Physics.SceneGraph;
using Quelmarin.Simulation.Tests.Match;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;
using static Quelmarin.Simulation.Tests.Match.Bouts;

namespace Quelmarin.Simulation.Tests.Effects;

public sealed class CapsuleTests
{
    [Fact]
    public void CapsulesKeepUpWithAWalkingFighter()
    {
        using var match = InReach();
        match.Inputs[Right] = Holding(0, x: 1);
        match.Step(40);

        frame_data f = match.Frame;
        var body = f.get_zor_entity(Right).transform;
        int slot = Enumerable.Range(0, 3).Last(index => f.get_dynamic_object(index).originator.index == Right);
        var capsules = DynamicObjectTracking.States(ref f.get_dynamic_object(slot)).ToArray();
        var chest = f.get_zor_entity(capsules[0].entity_ref).transform;
        Assert.Equal(8, capsules.Length);
        Assert.True(body.outputSpeed > 1);
        AssertNear(body.position3d + Vec(0, 0.5, 0), chest.position3d, tolerance: 0.002);
        Assert.Equal((collision_layer.layer2, collision_layer.layer1), (chest.collision_layer, chest.collision_mask));
    }

    [Fact]
    public void WithTooFewEntitiesTheLastCapsulesAreLeftOut()
    {
        var f = DynamicObjectTests.PooledFrame(entities: 2);
        ref dynamic_object o = ref f.get_dynamic_object(0);
        o.originator = world_entity_ref.ToSlot(0);

        using var log = new LogCapture();
        Assert.True(new CapsuleColliderModule().Init(f, new TestGameMode(), ref o, 0, new DynamicObject()));
        Assert.Equal([4, 5], DynamicObjectTracking.States(ref o).ToArray().Select(state => state.int_0));
        Assert.Equal(6, log.Errors.Count);
    }
}
