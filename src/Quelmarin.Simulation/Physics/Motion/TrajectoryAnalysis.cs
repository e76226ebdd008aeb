namespace Quelmarin.Simulation.Physics.Motion;

/// <summary>Aims a projectile at a target that moves at a constant velocity.</summary>
public static class TrajectoryAnalysis
{
    /// <summary>Finds the ground velocity of a given speed that meets the target, a tenth of a second or more from now.</summary>
    public static bool SolveBallisticIntercept(
        fixVec3 sourcePos,
        fixnum speed,
        fixVec3 targetPos,
        fixVec3 targetVelocity,
        ref fixVec3 outputVelocity,
        ref fixnum interceptTime
    )
    {
        if (speed <= 0)
        {
            Log.Error("Cant solve zero speed intercept!");
            return false;
        }

        var (gap, drift) = ((targetPos - sourcePos).ToFixVec2(), targetVelocity.ToFixVec2());
        interceptTime =
            fixmathlib.FirstPositiveRoot(
                drift.magnitudeSqr - speed * speed,
                2 * fixVec2.Dot(gap, drift),
                gap.magnitudeSqr
            ) ?? 0;
        if (interceptTime < fixnum._0_10)
            return false;

        outputVelocity = ((gap + drift * interceptTime).normalized * speed).ToFixVec3();
        return true;
    }

    /// <summary>Also finds the lob that peaks <paramref name="peakHeight"/> above the higher of its two ends.</summary>
    public static bool SolveBallisticIntercept(
        fixVec3 sourcePos,
        fixnum speed,
        fixVec3 targetPos,
        fixVec3 targetVelocity,
        fixnum peakHeight,
        out fixVec3 outputVelocity,
        out fixnum gravity,
        out fixVec3 interceptPos,
        out fixnum interceptTime
    )
    {
        outputVelocity = interceptPos = fixVec3.zero;
        gravity = interceptTime = 0;
        if (
            !SolveBallisticIntercept(sourcePos, speed, targetPos, targetVelocity, ref outputVelocity, ref interceptTime)
        )
            return false;

        interceptPos = targetPos + targetVelocity * interceptTime;
        SolveVerticalSpeed(sourcePos.y, interceptPos.y, peakHeight, interceptTime, out gravity, out outputVelocity.y);
        return true;
    }

    /// <summary>The parabola that passes its given height at half time. Gravity is positive downward.</summary>
    public static void SolveVerticalSpeed(
        fixnum startY,
        fixnum endY,
        fixnum peakHeight,
        fixnum interceptTime,
        out fixnum gravity,
        out fixnum verticalSpeed
    )
    {
        var top = fixmath.Max(startY, endY) + peakHeight;
        gravity = -4 * (startY - 2 * top + endY) / (interceptTime * interceptTime);
        verticalSpeed = -(3 * startY - 4 * top + endY) / interceptTime;
    }
}
