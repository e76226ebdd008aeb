using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using static Quelmarin.Content.Fighter.Authoring.Eases;
using static Quelmarin.Content.Fighter.Authoring.FootTarget;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>
/// The shapes of kick that the moves are made of. Each takes the leg, the target and how far the kicker steps, negative
/// toward the opponent: half the step on the way into the chamber and the rest as it chambers, so that the standing
/// foot is planted, pivoting on its ball, from the chamber to the end. Every pose is built where the kicker started and
/// then stepped; only the foot that strikes is aimed at the opponent, wherever the step took the kicker.
/// </summary>
public static class Kicks
{
    /// <summary>Where the ankle goes to land a kick on a guarding opponent.</summary>
    public static Vec AnkleAt(Target target) =>
        (target == Target.Head ? new Vec(-0.92, 1.53, 0) : new Vec(-0.95, 1.1, 0)) + (0, 0, Pose.Across);

    /// <summary>
    /// The round kick: the standing foot turns its heel to the target, the hips turn over and lean away, the knee
    /// rises toward the target and the shin snaps out, the instep leading.
    /// </summary>
    public static Move Roundhouse(string name, Side leg, Target target, double step, int slower = 0)
    {
        bool rear = leg == Side.Right;
        var stand = leg.Other();
        double high = target == Target.Head ? 1 : 0;
        double turn = rear ? 1 : 0.55;
        var ankle = AnkleAt(target);
        int t = slower;

        // A lead-leg kick skips the rear foot up behind the lead one, or the standing leg could not reach it.
        var skip = rear ? Vec.Zero : new Vec(-0.24 - 0.1 * high, 0, 0.04);
        double lunge = rear ? 0 : 0.06 * high;
        FootTarget Standing(double turn) => Pivot(stand, turn) with { At = Stance.FootOf(stand).At + skip };

        var lift = Stance
            .Guard.ShiftHips(-0.06, -0.02)
            .TurnHips(-22 * turn)
            .Foot(stand, Standing(-30 * turn))
            .Foot(leg, Air(Lifted(leg, 0.32), (-0.6, 0.4, 0.7), (-0.2, -0.7, 0.6), (0, 0.6, 1)))
            .SteppedTo(step / 2);
        var chamber = Stance
            .Guard.ShiftHips(-0.1, 0.02 + 0.03 * high)
            .TurnHips(-75 * turn, 0, 14 + 18 * high)
            .TurnTorso(20 * turn, -4 - 6 * high)
            .Foot(stand, Standing(-85 * turn))
            .Foot(leg, Air((ankle.X * 0.25, ankle.Y - 0.05, 0.4), (-1, 0.25, 0.1), (-0.6, -0.3, 0.7), (0.2, 0.4, -1)))
            .Guard(Stance.LeadCounter, Stance.RearCounter)
            .SteppedTo(step);
        var strike = Stance
            .Guard.ShiftHips(-0.14 - lunge, 0.04 + 0.05 * high)
            .TurnHips(-110 * turn, 0, 24 + 22 * high)
            .TurnTorso(28 * turn, -6 - 10 * high)
            .Foot(stand, Standing(-115 * turn))
            .Foot(leg, Air(ankle - (step, 0, 0), (0.1, 1, 0.4), (-1, 0.15 * high, -0.15), (0, 0.3, -1)))
            .Guard(Stance.LeadCounter.Moved((0.05, 0, -0.05)), Stance.RearCounter.Moved((0.05, 0.05, 0)))
            .SteppedTo(step);
        var recoil = chamber.TurnHips(10 * turn);
        var land = Stance.Guard.TurnHips(-10 * turn).Lower(0.02).SteppedTo(step);

        return Move.Clip(name, 42 + 2 * t)
            .Key(0, Stance.Guard)
            .Key(6 + t, lift, In)
            .Key(11 + t, chamber, Linear)
            .Key(15 + t, strike, Out)
            .Key(19 + t, strike, Linear)
            .Key(24 + t, recoil, InOut)
            .Key(33 + t, land, InOut)
            .Key(42 + 2 * t, Stance.Guard.SteppedTo(step), InOut)
            .Impact(leg, target, 15 + t, 20 + t)
            .Locked(0, 30 + t)
            .Plants(stand, 11 + t, rear ? 42 + 2 * t : 24 + t);
    }

    /// <summary>The push kick: the lead knee comes straight up and the sole drives through the chest.</summary>
    public static Move Push(string name, double step)
    {
        var ankle = AnkleAt(Target.Chest) + (0.03 - step, 0.02, 0);
        var chamber = Stance
            .Guard.ShiftHips(0.05, 0.03)
            .TurnHips(-20, -6)
            .TurnTorso(4, -8)
            .Foot(Side.Left, Air((-0.3, 0.7, 0.05), (-1, 0.5, 0), (-0.5, -0.6, 0), (-0.6, 0.8, 0)))
            .SteppedTo(step);
        var strike = Stance
            .Guard.ShiftHips(-0.02, 0.02)
            .TurnHips(-35, -14)
            .TurnTorso(0, -10)
            .Foot(Side.Right, Pivot(Side.Right, -12))
            .Foot(Side.Left, Air(ankle, (0, 1, 0.2), (-0.2, 1, 0), (1, 0.1, 0)))
            .SteppedTo(step);
        return Move.Clip(name, 40)
            .Key(0, Stance.Guard)
            .Key(5, Stance.Sunk.SteppedTo(step / 2), In)
            .Key(11, chamber, InOut)
            .Key(15, strike, Out)
            .Key(19, strike, Linear)
            .Key(25, chamber, InOut)
            .Key(33, Stance.Guard.Lower(0.02).SteppedTo(step), InOut)
            .Key(40, Stance.Guard.SteppedTo(step), InOut)
            .Impact(Side.Left, Target.Chest, 14, 19)
            .Locked(0, 28)
            .Plants(Side.Right, 11, 40);
    }

    /// <summary>The axe kick: the rear leg swings up straight past the head and chops down onto it.</summary>
    public static Move Axe(string name, double step)
    {
        var top = Stance
            .Guard.ShiftHips(-0.12, 0.06)
            .TurnHips(-60, -8, 6)
            .TurnTorso(0, -14)
            .Foot(Side.Left, Pivot(Side.Left, -18))
            .Foot(Side.Right, Air((-0.55 - step, 2.0, 0.15), (-0.2, 1, 0.1), (-0.3, 1, 0), (1, 0.2, 0)))
            .Guard(Stance.LeadCounter, Stance.RearCounter);
        // The foot points on along the shin as the leg comes down; folded any further, it would break the ankle.
        var chop = top.ShiftHips(-0.04, -0.03)
            .TurnTorso(0, 16)
            .Foot(Side.Right, Air((-0.86 - step, 1.5, 0.05), (-0.6, 1, 0), (-0.8, 0.6, -0.2), (0.5, 0.8, 0)));
        return Move.Clip(name, 46)
            .Key(0, Stance.Guard)
            .Key(6, Stance.Sunk.SteppedTo(step / 2), In)
            .Key(15, top.SteppedTo(step), Out)
            .Key(18, top.SteppedTo(step), Linear)
            .Key(22, chop.SteppedTo(step), In)
            .Key(27, chop.Lower(0.04).SteppedTo(step), Linear)
            .Key(36, Stance.Guard.SteppedTo(step), InOut)
            .Key(46, Stance.Guard.SteppedTo(step), InOut)
            .Impact(Side.Right, Target.Head, 21, 26)
            .Locked(0, 34)
            .Plants(Side.Left, 15, 46);
    }

    /// <summary>
    /// The spinning back kick: the kicker turns its back, looks over the shoulder, and drives the rear heel straight
    /// back into the target, then comes the rest of the way round.
    /// </summary>
    public static Move SpinBack(string name, Target target, double step, double lean = 0)
    {
        var ankle = AnkleAt(target) + (0.02 - step, -0.05, 0);
        var wind = Stance.Sunk.TurnHips(55).TurnTorso(35).Foot(Side.Left, Pivot(Side.Left, 92)).SteppedTo(step / 2);
        var turned = Stance
            .Guard.ShiftHips(0.02, -0.04)
            .TurnHips(140, 10 + lean / 2, 4)
            .TurnTorso(30, 6)
            .Foot(Side.Left, Pivot(Side.Left, 157))
            .Foot(Side.Right, Air((-0.12, 0.62, -0.1), (0.4, 0.3, 1), (0.2, -0.4, 0.8), (0.5, 0.6, -0.5)))
            .SteppedTo(step);
        var strike = Stance
            .Guard.ShiftHips(-0.04, 0.02)
            .TurnHips(128, 22 + lean, 8)
            .TurnTorso(20, 10)
            .Foot(Side.Left, Pivot(Side.Left, 167))
            .Foot(Side.Right, Air(ankle, (0, -1, 0.3), (0, -0.9, 0.4), (0, 0.4, 1)))
            .Guard(Stance.RearCounter, Stance.LeadCounter)
            .SteppedTo(step);
        var coming = Stance
            .Guard.TurnHips(240, 6)
            .TurnTorso(20)
            .Foot(Side.Left, Pivot(Side.Left, 262))
            .Foot(Side.Right, Air((0.1, 0.5, 0.25), (-0.2, 0.3, 1), (-0.3, -0.5, 0.8), (0, 0.6, -0.8)))
            .SteppedTo(step);
        return Move.Clip(name, 48)
            .Key(0, Stance.Guard)
            .Key(6, wind, In)
            .Key(12, turned, Linear)
            .Key(16, strike, Out)
            .Key(20, strike, Linear)
            .Key(26, turned, InOut)
            .Key(36, coming, InOut)
            .Key(48, Spun(Stance.Guard.SteppedTo(step)), InOut)
            .Impact(Side.Right, target, 15, 20)
            .Locked(0, 36)
            .Plants(Side.Left, 12, 48);
    }

    /// <summary>
    /// The spinning hook kick: the kicker spins all the way round with the rear leg held out straight, and the heel
    /// sweeps across the head at the height of the turn. The jumping one leaves the mat for the spin.
    /// </summary>
    public static Move SpinHook(string name, double step, bool jumps = false)
    {
        var ankle = AnkleAt(Target.Head) + (-0.03 - step, 0.04, 0.05);
        double hop = jumps ? 0.14 : 0;
        FootTarget Standing(double turn, double height) =>
            jumps
                ? Air((-0.3, 0.18 + height, 0.1), (0, 0.3, 1), (-0.2, -0.6, 0.6), (0, 0.6, 0.8))
                : Pivot(Side.Left, turn) with
                {
                    Heel = 20 + 150 * height,
                };

        var wind = Stance.Sunk.TurnHips(60).TurnTorso(40).Foot(Side.Left, Pivot(Side.Left, 82)).SteppedTo(step / 2);
        var turned = Stance
            .Guard.ShiftHips(-0.02, 0.03 + hop)
            .TurnHips(150, 6, 14)
            .TurnTorso(30, 4)
            .Foot(Side.Left, Standing(172, 0.1))
            .Foot(Side.Right, Air((-0.25, 1.35, -0.65), (0, 0.2, -1), (0, 0.2, -1), (0, 1, 0.2)))
            .SteppedTo(step);
        var strike = Stance
            .Guard.ShiftHips(-0.06, 0.1 + hop)
            .TurnHips(200, 6, 48)
            .TurnTorso(25, 10, 12)
            .Foot(Side.Left, Standing(227, 0.14))
            .Foot(Side.Right, Air(ankle, (0, 1, 0.4), (-0.5, 0.4, 0.8), (0, 1, -0.2)))
            .Guard(Stance.RearCounter, Stance.LeadCounter)
            .SteppedTo(step);
        var through = Stance
            .Guard.ShiftHips(0, 0.02)
            .TurnHips(265, 4, 12)
            .TurnTorso(15)
            .Foot(Side.Left, Pivot(Side.Left, 277))
            .Foot(Side.Right, Air((0.05, 0.75, 0.55), (0, 0.5, 1), (-0.3, -0.4, 0.9), (0, 0.8, -0.5)))
            .SteppedTo(step);
        var move = Move.Clip(name, 50)
            .Key(0, Stance.Guard)
            .Key(6, wind, In)
            .Key(13, turned, Linear)
            .Key(17, strike, Linear)
            .Key(22, through, Out)
            .Key(36, Spun(Stance.Guard.SteppedTo(step)).Lower(0.03), InOut)
            .Key(50, Spun(Stance.Guard.SteppedTo(step)), InOut)
            .Impact(Side.Right, Target.Head, 16, 19)
            .Locked(0, 36);
        return jumps ? move.Plants(Side.Left, 22, 50) : move.Plants(Side.Left, 13, 50);
    }

    // The same stance a whole turn further round, so that a spin ends where it began without unwinding.
    private static Pose Spun(Pose pose) =>
        pose.TurnHips(360) with
        {
            LeftFoot = pose.LeftFoot with { Heading = pose.LeftFoot.Heading + 360 },
            RightFoot = pose.RightFoot with { Heading = pose.RightFoot.Heading + 360 },
        };

    // The standing foot turns on its ball as the hips turn over.
    private static FootTarget Pivot(Side side, double by) =>
        Stance.FootOf(side).Turned(Stance.FootOf(side).Heading + by);

    private static Vec Lifted(Side leg, double height) =>
        Stance.FootOf(leg).At + (leg == Side.Right ? -0.15 : -0.05, height, 0.12);
}
