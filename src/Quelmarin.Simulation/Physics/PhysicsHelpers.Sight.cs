namespace Quelmarin.Simulation.Physics;

public static partial class PhysicsHelpers
{
    /// <summary>Records in each of some entities whether another of them stands on the line from a point to it.</summary>
    /// <param name="point">Is put on the ground.</param>
    /// <param name="threshold">The cosine of the cone outside which nothing blocks.</param>
    public static void LineOfSight(
        frame_data f,
        IGameMode gameMode,
        ref fixVec3 point,
        ReadOnlySpan<int> closeEntities,
        fixnum radius,
        fixnum threshold
    )
    {
        point.y = 0;
        foreach (var index in closeEntities)
        {
            ref var e = ref f.get_zor_entity(index);
            if (!e.is_active || e.transform.main_collider_id == 0)
                continue;

            var reach =
                (gameMode.LookupData.Colliders[e.transform.main_collider_id]?.ColliderData.Radius ?? 0) + radius;
            TraceSight(f, index, point, closeEntities, reach, threshold);
        }
    }

    // Inactive entities block too, and so do those beyond the target.
    private static void TraceSight(
        frame_data f,
        int target,
        fixVec3 eye,
        ReadOnlySpan<int> others,
        fixnum reach,
        fixnum threshold
    )
    {
        ref var e = ref f.get_zor_entity(target);
        ref var sight = ref e.physics_state;
        var toTarget = e.transform.position3d - eye;
        sight.line_of_sight = true;
        sight.line_of_sight_axis = fixVec3.Cross(fixVec3.up, -toTarget);
        sight.line_of_sight_distance = toTarget.magnitudeSqr > fixnum.epsilon ? toTarget.magnitude : 0;
        toTarget.Normalize(sight.line_of_sight_distance);

        foreach (var index in others)
        {
            var other = f.get_zor_entity(index).transform.position3d;
            var toOther = other - eye;
            if (index == target || fixVec3.Dot(toTarget, toOther.normalized) < threshold)
                continue;

            if (fixVec3.Dot(other - e.transform.position3d, sight.line_of_sight_axis) > 0)
                sight.line_of_sight_axis = -sight.line_of_sight_axis;

            var along = fixVec3.Dot(toOther, toTarget);
            if (toOther.magnitudeSqr - along * along <= reach * reach)
                sight.line_of_sight = false;
        }
    }
}
