/*
 * Solves straight-line motion for whichever quantity is missing, with no state and no checks on
 * its input. Acceleration is signed, so braking needs a negative one, and the short overloads only
 * fill in the end speed.
 */
namespace Quelmarin.Simulation.Physics.Motion;

/// <summary>The equations of constant acceleration: displacement s, speeds u and v, acceleration a and time t.</summary>
/// <remarks>Where no end speed is given it is taken to be one half, not zero.</remarks>
public static class KinematicsHelpers
{
    public static fixnum get_start_velocity_from_t_a(fixnum time, fixnum acceleration) =>
        get_start_velocity_from_t_a_v(time, acceleration, fixnum.half);

    public static fixnum get_start_velocity_from_t_a_v(fixnum time, fixnum acceleration, fixnum endVelocity) =>
        endVelocity - acceleration * time;

    public static fixnum get_start_velocity_from_s_a(fixnum displacement, fixnum acceleration) =>
        get_start_velocity_from_s_a_v(displacement, acceleration, fixnum.half);

    /// <summary>
    /// Gives the non-negative root, so 2as must not exceed v²: with v = 0.5, a = -10 and s = 5 it
    /// is √100.25, about 10.
    /// </summary>
    public static fixnum get_start_velocity_from_s_a_v(fixnum displacement, fixnum acceleration, fixnum endVelocity) =>
        fixmath.Sqrt(endVelocity * endVelocity - 2 * acceleration * displacement);

    /// <summary>
    /// The mean speed less half the change in speed; time must not be zero.
    /// </summary>
    public static fixnum get_start_velocity_from_s_a_t(fixnum displacement, fixnum acceleration, fixnum time) =>
        displacement / time - fixnum.half * acceleration * time;

    public static fixnum get_end_velocity_from_u_a_t(fixnum startVelocity, fixnum acceleration, fixnum time) =>
        startVelocity + acceleration * time;

    /// <summary>
    /// Distance over mean speed, so the two speeds must not cancel out.
    /// </summary>
    public static fixnum get_time_to_travel_from_s_u_v(
        fixnum displacement,
        fixnum start_velocity,
        fixnum end_velocity
    ) => 2 * displacement / (start_velocity + end_velocity);

    /// <summary>
    /// When braking, this is the first passing: u = 6, a = -2, s = 8 gives (2 - 6) / -2 = 2. Beyond
    /// the stopping distance, here 9, the root has no real value.
    /// </summary>
    public static fixnum get_time_to_travel_from_s_u_a(
        fixnum displacement,
        fixnum start_velocity,
        fixnum acceleration
    ) =>
        (fixmath.Sqrt(2 * acceleration * displacement + start_velocity * start_velocity) - start_velocity)
        / acceleration;

    /// <summary>
    /// Net displacement, which shrinks again once braking reverses the motion.
    /// </summary>
    public static fixnum get_distance_travelled_from_t_a_u(fixnum time, fixnum acceleration, fixnum startVelocity) =>
        startVelocity * time + fixnum.half * acceleration * (time * time);

    /// <summary>
    /// Acceleration must not be zero.
    /// </summary>
    public static fixnum get_distance_travelled_from_a_u_v(
        fixnum acceleration,
        fixnum startVelocity,
        fixnum endVelocity
    ) => (endVelocity * endVelocity - startVelocity * startVelocity) / (2 * acceleration);
}
