using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using static Quelmarin.Content.Fighter.Authoring.Eases;
using static Quelmarin.Content.Fighter.Authoring.FootTarget;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>The bow before a match, the ends of one, and the menus' idles.</summary>
public static class Ceremony
{
    private static readonly Vec Across = (0, 1.6, 2);

    /// <summary>Feet together, arms at the sides, facing +z.</summary>
    public static Pose Attention { get; } =
        new(
            Vec.Zero,
            0,
            (0, -0.01, 0),
            new(0),
            new(0),
            1,
            Across,
            FootTarget.Flat(-0.09, 0, -8),
            FootTarget.Flat(0.09, 0, 8),
            new((-0.2, -0.6, 0.02), (-0.3, 0, -1)),
            new((0.2, -0.6, 0.02), (0.3, 0, -1))
        );

    /// <summary>The ready stance: feet a shoulder apart, fists before the belt.</summary>
    public static Pose Ready { get; } =
        Attention.Lower(0.01) with
        {
            LeftFoot = FootTarget.Flat(-0.2, 0, -10),
            RightFoot = FootTarget.Flat(0.2, 0, 10),
            LeftHand = new((-0.1, -0.55, 0.22), (-1, -0.3, -0.3)),
            RightHand = new((0.1, -0.55, 0.22), (1, -0.3, -0.3)),
        };

    /// <summary>Attention, a bow to the opponent across the mat, the ready stance, and a quarter turn into guard.</summary>
    public static Move Bow(string name)
    {
        var bowed = Attention.TurnHips(0, 14).TurnTorso(0, 24) with { Look = 0.2 };
        var turning = Stance.Guard.Rotated(45).Lower(-0.02);
        turning = turning.Foot(
            Side.Left,
            Air(
                Pose.Lerp(Ready.LeftFoot.At, Stance.Guard.Rotated(90).LeftFoot.At, 0.5) + (0, 0.16, 0),
                (0, 0.3, 1),
                (-0.3, -0.4, 0.8),
                Vec.Up
            )
        );
        return Move.Clip(name, 150)
            .Key(0, Attention)
            .Key(20, Attention, Linear)
            .Key(42, bowed, InOut)
            .Key(56, bowed, Linear)
            .Key(76, Attention, InOut)
            .Key(96, Ready, InOut)
            .Key(116, turning, InOut)
            .Key(136, Stance.Guard.Rotated(90).Lower(0.02), InOut)
            .Key(150, Stance.Guard.Rotated(90), InOut) with
        {
            FacesOpponent = true,
        };
    }

    /// <summary>
    /// How far an ending turns the whole fighter to face the camera, from the left of the opponent or from its right.
    /// The clips are not mirrored: the front of the guard is toward the camera on the left of the mat and toward the far
    /// wall on the right, and a winner seen from behind is no picture. The turn on the right goes by the opponent.
    /// </summary>
    public static double ToCamera(bool fromRight) => fromRight ? -180 : 0;

    /// <summary>Arms up, square to the camera from that side of the beaten opponent.</summary>
    public static Move Triumph(string name, bool fromRight)
    {
        var square = Ready.Rotated(ToCamera(fromRight));
        var up = square.Lower(-0.01).TurnTorso(0, -8) with
        {
            LeftHand = new((-0.22, 0.5, 0.08), (-1, 0, -0.2)),
            RightHand = new((0.22, 0.5, 0.08), (1, 0, -0.2)),
            Look = 0.4,
        };
        return Move.Clip(name, 90)
            .Key(0, Stance.Guard)
            .Key(20, square, InOut)
            .Key(34, up, Out)
            .Key(60, up.Lower(0.02), InOut)
            .Key(90, up, InOut);
    }

    /// <summary>Two pumps of the fist, turned to the camera as in the triumph.</summary>
    public static Move FistPump(string name, bool fromRight)
    {
        var cocked = Ready
            .Rotated(ToCamera(fromRight))
            .Lower(0.04)
            .TurnTorso(10, 10)
            .Hand(Side.Right, new((0.2, -0.15, 0.25), (1, -0.4, 0)));
        var pump = cocked.Lower(-0.02).TurnTorso(-10, -8).Hand(Side.Right, new((0.18, -0.45, 0.28), (1, 0.2, 0)));
        return Move.Clip(name, 80)
            .Key(0, Stance.Guard)
            .Key(16, cocked, InOut)
            .Key(24, pump, Out)
            .Key(36, cocked, InOut)
            .Key(46, pump, Out)
            .Key(80, pump.Lower(0.02), InOut);
    }

    /// <summary>Slumped, head down, turned to the camera for the same reason as the winner's triumph.</summary>
    public static Move Dejected(string name, bool fromRight)
    {
        var slumped = Ready.Rotated(ToCamera(fromRight)).Lower(0.02).TurnTorso(0, 16) with
        {
            Look = 0,
            LeftHand = new((-0.26, -0.58, 0.08), (-1, 0, -0.6)),
            RightHand = new((0.26, -0.58, 0.08), (1, 0, -0.6)),
        };
        return Move.Clip(name, 80).Key(0, Stance.Guard).Key(30, slumped, InOut).Key(80, slumped.TurnTorso(0, 4), InOut);
    }

    /// <summary>The head snaps back, the knees go, and the fighter falls back onto the mat and stays there.</summary>
    public static Move KnockedDown(string name, double twist)
    {
        var snapped = Stance.Guard.Travel(0.1).TurnTorso(10, -20, -10).TurnHips(10, -6) with { Look = 0 };
        var buckling = Stance
            .Guard.Travel(0.25)
            .ShiftHips(0.1, -0.4)
            .TurnHips(20 + twist, -35)
            .TurnTorso(10, -20)
            .Foot(Side.Left, Air((-0.2, 0.2, 0.1), (-1, 0.5, 0.2), (-0.9, 0.2, 0.2), (0, 1, 0)));
        buckling = buckling with { Look = 0 };
        var lying = Stance
            .Guard.Travel(0.45)
            .ShiftHips(0.38, -0.8)
            .TurnHips(50 + twist, -84)
            .TurnTorso(0, -4)
            .Foot(Side.Left, Air((-0.45, 0.1, 0.12), (0, 1, 0.3), (-0.2, 0.9, 0), (1, 0.2, 0)))
            .Foot(Side.Right, Air((-0.3, 0.1, -0.2), (-0.3, 1, -0.2), (-0.2, 0.9, 0), (1, 0.2, 0)))
            // The arms fall open onto the mat: a fist held up to the sky reads as a fighter still conscious.
            .Guard(new((-0.42, 0.2, -0.08), (-1, -0.3, 0)), new((0.4, 0.05, -0.08), (1, -0.3, 0)));
        lying = lying with { Look = 0 };
        return Move.Clip(name, 80)
            .Key(0, Stance.Guard)
            .Key(6, snapped, Out)
            .Key(24, buckling, In)
            .Key(40, lying, In)
            .Key(48, lying.ShiftHips(0, 0.03), Out)
            .Key(56, lying, In)
            .Key(80, lying, Linear);
    }

    /// <summary>The bow of a winner, turned to the camera as in the triumph, the eyes on the beaten opponent.</summary>
    public static Move Salute(string name, bool fromRight)
    {
        var square = Ready.Rotated(ToCamera(fromRight)) with { LookAt = Pose.OpponentHead };
        var bowed = square.TurnHips(0, 12).TurnTorso(0, 22) with { Look = 0.2 };
        return Move.Clip(name, 100)
            .Key(0, Stance.Guard)
            .Key(24, square, InOut)
            .Key(44, bowed, InOut)
            .Key(58, bowed, Linear)
            .Key(80, square, InOut)
            .Key(100, square, Linear);
    }

    /// <summary>The legs go first: the fighter drops to the knees and folds forward onto the mat.</summary>
    public static Move Crumpled(string name)
    {
        var kneeling = Stance
            .Guard.ShiftHips(-0.05, -0.5)
            .TurnHips(-30, 20)
            .TurnTorso(0, 20)
            .Foot(Side.Left, Air((-0.35, 0.12, -0.3), (0, -0.3, 1), (0.3, 0, -1), (0, 1, 0)))
            .Foot(Side.Right, Air((0.1, 0.12, -0.35), (0, -0.3, 1), (0.3, 0, -1), (0, 1, 0)))
            .Guard(new((-0.1, -0.55, 0.3), (-1, 0, 0)), new((0.1, -0.55, 0.3), (1, 0, 0)));
        kneeling = kneeling with { Look = 0 };
        var down = kneeling.ShiftHips(0, -0.15).TurnHips(0, 45).TurnTorso(0, 20);
        return Move.Clip(name, 80)
            .Key(0, Stance.Guard)
            .Key(8, Stance.Guard.Lower(0.06).TurnTorso(0, 12) with { Look = 0.3 }, Out)
            .Key(28, kneeling, In)
            .Key(46, down, InOut)
            .Key(80, down, Linear);
    }

    /// <summary>Standing easy for the menus: ready, at ease, bouncing in guard, rolling the shoulders.</summary>
    public static IEnumerable<Move> MenuIdles()
    {
        yield return Breathing("MenuIdleReady", Ready, 0.012);
        // Hands at the small of the back, which the arms reach bent. Set lower, the wrists pulled each arm straight
        // through the trunk and the fighter showed none from the front; the elbows point out and back so they stay
        // beside the body.
        var atEase = Ready with
        {
            LeftHand = new((-0.05, -0.45, -0.19), (-1, 0, -0.2)),
            RightHand = new((0.05, -0.45, -0.19), (1, 0, -0.2)),
        };
        yield return Breathing("MenuIdleAtEase", atEase, 0.01);
        yield return Footwork.Bounce("MenuIdleGuard", 0.025, 0.01);
        var rolled = Ready.TurnTorso(8, -4, -4) with
        {
            LeftHand = new((-0.2, -0.55, 0.12), (-1, 0.2, -0.3)),
            RightHand = new((0.22, -0.5, 0.0), (1, 0.3, -0.3)),
        };
        yield return Move.Clip("MenuIdleLoosen", 90, loops: true)
            .Key(0, Ready)
            .Key(30, rolled, InOut)
            .Key(60, rolled.TurnTorso(-16, 0, 8), InOut)
            .Key(90, Ready, InOut);
    }

    private static Move Breathing(string name, Pose pose, double depth) =>
        Move.Clip(name, 120, loops: true)
            .Key(0, pose)
            .Key(60, pose.Lower(depth).TurnTorso(0, -2), InOut)
            .Key(120, pose, InOut)
            .Plants(Side.Left, 0, 120)
            .Plants(Side.Right, 0, 120);
}
