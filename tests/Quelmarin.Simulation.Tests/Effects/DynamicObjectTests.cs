using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Match.Actions;
using static Quelmarin.Simulation.Effects.DynamicObjects.DynamicObjectTracking;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Effects;

public sealed class DynamicObjectTests
{
    private readonly frame_data f = PooledFrame();

    private ref dynamic_object Object => ref f.get_dynamic_object(1);

    /// <summary>A frame with free entities for dynamic objects from slot <paramref name="start"/> on.</summary>
    internal static frame_data PooledFrame(int entities = 22, int start = 2)
    {
        var f = TestFrames.Create();
        f.frameState.dynamic_objects_state.dynamic_objects_start_index = start;
        f.frameState.dynamic_objects_state.dynamic_objects_counts = entities;
        for (int index = start; index < start + entities; index++)
        {
            f.get_zor_entity(index).transform.entity_ref = world_entity_ref.ToSlot(index);
            f.get_zor_entity(index).entity_type = zor_entity_type.dynamic_object;
        }

        DynamicObjectUtils.InitializeDynamicObjects(f);
        return f;
    }

    [Fact]
    public void AResetGivesBackTheSlotAndItsEntitiesButNeverAFighter()
    {
        for (int slot = 0; slot < frame_data.dynamic_object_count; slot++)
            f.get_dynamic_object(GetFreeDynamicObject(f)).active = true;
        f.get_zor_entity(0).is_initialized = true;
        AllocateObjectState(ref Object, f.get_zor_entity(0));
        Spawn(14);

        Assert.Equal(-1, GetFreeDynamicObject(f));
        Assert.Equal(16, GetFreeEntity(f).entity_ref.index);
        Assert.True(Unsafe.IsNullRef(ref AllocateObjectState(ref Object, GetFreeEntity(f))));

        ResetDynamicObject(f, ref Object);
        Assert.Equal((1, 2), (GetFreeDynamicObject(f), GetFreeEntity(f).entity_ref.index));
        Assert.True(f.get_zor_entity(0).is_initialized);
        Assert.True(Unsafe.IsNullRef(ref GetFreeEntity(PooledFrame(entities: 0))));
    }

    [Fact]
    public void AnObjectThatCannotStartLeavesTheEntitiesItNeverTookAlone()
    {
        // The hud's module is not in this mode's tables, so the new object is reset as soon as it is claimed.
        _ = Match.TestContent.Plan;
        var pool = PooledFrame(start: 0);
        pool.get_zor_entity(0).is_initialized = true;
        using var log = new LogCapture();

        new CreateDynamicObjectAction(new("hud")).StartAction(
            pool,
            new TestGameMode(),
            ref Unsafe.NullRef<zor_entity>()
        );

        Assert.Equal("Dynamic object module is missing.\n", Assert.Single(log.Errors));
        Assert.True(pool.get_zor_entity(0).is_initialized);
        Assert.Equal(-1, pool.get_dynamic_object(0).originator.index);
    }

    [Fact]
    public void AnEntityThatFliesTooFarIsRecycled()
    {
        Spawn(2);
        f.get_zor_entity(2).transform.position3d = Vec(60, 0, 80);
        f.get_zor_entity(3).transform.position3d = Vec(60, 0, 80.01);
        (Object.active, Object.assigned_dynamic_object_module) = (true, 0);
        (f.get_dynamic_object(0).active, f.get_dynamic_object(0).assigned_dynamic_object_module) = (true, 5);

        using var log = new LogCapture();
        DynamicObjectUtils.Update(f, new TestGameMode { LookupData = { DynamicObjects = [new()] } });

        Assert.Single(log.Errors);
        Assert.Equal((3, 2), (GetFreeEntity(f).entity_ref.index, Object.entity_states_buffer_length));
    }

    [Theory]
    [InlineData(false, new[] { 7, 6 })]
    [InlineData(true, new[] { -1, 6, 7 })]
    public void TheRingGetsEachEntityBackOnce(bool slotStyle, int[] afterFirst)
    {
        f.get_dynamic_object(0).active = Object.active = true;
        foreach (int index in (int[])[5, 6, 7])
        {
            f.get_dynamic_object_entity_buffer.TryAdd(index);
            DynamicObjectAllocation.TakeEntityFor(f, ref Object);
        }

        bool Release(int index) =>
            slotStyle
                ? DynamicObjectAllocation.Release(f, ref Object, ref f.get_zor_entity(index), slotStyle)
                : DynamicObjectAllocation.Release(f, ref f.get_zor_entity(index));

        Assert.True(Unsafe.IsNullRef(ref DynamicObjectAllocation.TakeEntityFor(f, ref Object)));
        Assert.True(Release(5) && Object.active);
        Assert.Equal(afterFirst, States(ref Object).ToArray().Select(state => state.entity_ref.index));
        Assert.True(Release(7) && Release(6) && !Object.active);
        Assert.Equal(3, f.get_dynamic_object_entity_buffer.buffer_length);
    }

    [Fact]
    public void TheCapsuleSizesThatPeersChecksumStayAsTheyAre() =>
        Assert.Equal(
            [
                (-32768, 0, 49152, 16384),
                (-13107, 0, 32768, 13107),
                (0, 0, 29491, 6553),
                (0, 0, 29491, 6553),
                (0, -21845, 36044, 11796),
                (0, 21845, 36044, 11796),
                (-6553, -6553, 22937, 9830),
                (-6553, 6553, 22937, 9830),
            ],
            CapsuleShape.Fighter.Select(c => (c.Offset.y.RawInt, c.Tilt.RawInt, c.Height.RawInt, c.Radius.RawInt))
        );

    private void Spawn(int count)
    {
        for (int index = 0; index < count; index++)
        {
            ref zor_entity entity = ref GetFreeEntity(f);
            entity.is_initialized = AllocateObjectState(ref Object, entity).is_active = true;
        }
    }
}
