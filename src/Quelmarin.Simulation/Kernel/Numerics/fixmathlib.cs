namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>Solvers and mappings built on <see cref="fixmath"/>.</summary>
public static class fixmathlib
{
    /// <summary>Snaps a direction to the nearest of <paramref name="limit"/> evenly spaced unit vectors.</summary>
    public static fixVec2 ConvertToCompassDirection(fixnum coordX, fixnum coordY, fixnum limit)
    {
        var sector = fixmath.round(limit * fixmath.Atan2(coordY, coordX) / fixnum.pi2 + limit) % limit;
        var angle = sector / limit * fixnum.pi2;
        var direction = new fixVec2(fixmath.Cos(angle), fixmath.Sin(angle));

        // Past a half turn the tables answer for the opposite direction.
        return angle > fixnum.pi ? -direction : direction;
    }

    /// <summary>Maps [low1, high1] onto [low2, high2] without clamping. Mind the order: both lows come first.</summary>
    public static fixnum RemapRange(fixnum low1, fixnum low2, fixnum high1, fixnum high2, fixnum value) =>
        low2 + (value - low1) * (high2 - low2) / (high1 - low1);

    /// <summary>Counts the real roots of ax² + bx + c, the larger first; missing ones are <see cref="fixnum.NaN"/>.</summary>
    public static int SolveQuadratic(fixnum a, fixnum b, fixnum c, out fixnum x1, out fixnum x2)
    {
        x1 = x2 = fixnum.NaN;
        if (a == 0)
            return 0;

        var p = b / 2 / a;
        var discriminant = Wrapping.Square(p) - c / a;
        if (discriminant < 0)
            return 0;

        var spread = fixmath.Sqrt(discriminant);
        x1 = spread - p;
        if (discriminant == 0)
            return 1;

        x2 = -spread - p;
        return 2;
    }

    /// <summary>When a pursuer from <paramref name="pos2"/> can first meet a target that starts at <paramref name="pos1"/>.</summary>
    public static bool SolveInterceptTime(
        fixVec3 pos1,
        fixVec3 pos2,
        fixnum targetDistance,
        fixnum targetSpeed,
        fixVec3 targetVelocity,
        fixnum interceptSpeed,
        out fixnum interceptTime
    )
    {
        interceptTime = 0;
        if (interceptSpeed <= 0)
            return false;

        var advantage = interceptSpeed * interceptSpeed - targetSpeed * targetSpeed;
        if (
            MeetingTime(advantage, pos2 - pos1, targetDistance, targetVelocity) is not { } time
            || time <= fixnum.epsilon
        )
            return false;

        interceptTime = time;
        return true;
    }

    /// <summary>The velocity with which a pursuer from <paramref name="pos2"/> meets a target moving at <paramref name="v"/>.</summary>
    public static bool CalculateVelocityInterceptQuadratic(
        fixVec3 pos1,
        fixVec3 pos2,
        fixVec3 v,
        fixnum speed,
        ref fixVec3 interceptVelocity,
        ref fixnum interceptTime
    )
    {
        var (gap, targetSpeed) = (pos2 - pos1, v.magnitude);
        var advantage = speed * speed - targetSpeed * targetSpeed;
        if (fixmath.abs(advantage) < fixnum._0_01 || MeetingTime(advantage, gap, gap.magnitude, v) is not { } time)
            return false;

        interceptTime = time;
        if (time <= fixnum.epsilon)
            return false;

        interceptVelocity = (pos1 + v * time - pos2) / time;
        return true;
    }

    public static long ManualMult(long a, long b) => Wrapping.Multiply(new(a), new(b)).value;

    /// <inheritdoc cref="fixVec3.SmoothDamp"/>
    public static fixnum SmoothDamp(
        fixnum current,
        fixnum target,
        ref fixnum currentVelocity,
        fixnum smoothTime,
        fixnum maxSpeed,
        fixnum deltaTime
    )
    {
        var spring = new DampedSpring(smoothTime, maxSpeed, deltaTime);
        var change = fixmath.clamp(current - target, -spring.MaxChange, spring.MaxChange);
        var pull = (currentVelocity + spring.Omega * change) * deltaTime;
        currentVelocity = (currentVelocity - spring.Omega * pull) * spring.Decay;

        var output = current - change + (change + pull) * spring.Decay;
        if ((target > current) != (output > target))
            return output;

        currentVelocity = 0;
        return target;
    }

    internal static fixnum? FirstPositiveRoot(fixnum a, fixnum b, fixnum c)
    {
        // A missing root is negative, so it needs no case of its own.
        SolveQuadratic(a, b, c, out var late, out var early);
        if (early > 0)
            return early;
        return late > 0 ? late : null;
    }

    /// <summary>Solves the pursuit equation, whose leading term is the difference of the squared speeds.</summary>
    private static fixnum? MeetingTime(fixnum advantage, fixVec3 gap, fixnum distance, fixVec3 targetVelocity) =>
        FirstPositiveRoot(advantage, 2 * fixVec3.Dot(gap, targetVelocity), -distance * distance);
}
