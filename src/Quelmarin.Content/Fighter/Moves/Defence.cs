using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using static Quelmarin.Content.Fighter.Authoring.Eases;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>The three guards, the counter that follows a good one, and the focus charge.</summary>
public static class Defence
{
    /// <summary>The forearm sweeps low across the body, the knees bend and the hip turns the leg away.</summary>
    public static Move LowGuard(string name) =>
        Held(
            name,
            Stance
                .Guard.Lower(0.07)
                .TurnHips(8, 8)
                .TurnTorso(-6, 10)
                .Guard(new((-0.2, -0.62, 0.3), (-1, 0.1, -0.2)), new((0.0, -0.5, 0.28), (1, -0.4, 0)))
                .Watching(Pose.OpponentHips)
        );

    /// <summary>Both forearms stand up in front of the chest.</summary>
    public static Move MidGuard(string name) =>
        Held(
            name,
            Stance
                .Guard.Lower(0.04)
                .TurnHips(-8)
                .TurnTorso(-10, 4)
                .Guard(new((-0.12, -0.1, 0.26), (-0.2, -1, 0)), new((0.02, -0.06, 0.22), (0.3, -1, 0)))
        );

    /// <summary>The lead forearm rises over the head, the rear fist covers the jaw.</summary>
    public static Move HighGuard(string name) =>
        Held(
            name,
            Stance
                .Guard.Lower(0.02)
                .TurnHips(-6, 0, 0)
                .TurnTorso(-8, -2, 6)
                .Guard(new((-0.08, 0.24, 0.22), (-1, -0.2, 0)), new((0.06, 0.04, 0.18), (0.4, -1, 0)))
        );

    /// <summary>The guard snaps out and shoves the kick away.</summary>
    public static Move Parry(string name)
    {
        var shove = Stance
            .Guard.ShiftHips(-0.05)
            .TurnHips(-20)
            .TurnTorso(-15, 6)
            .Guard(new((-0.3, -0.05, 0.4), (-0.4, -1, 0)), new((-0.1, -0.02, 0.38), (0.3, -1, 0)));
        return Move.Clip(name, 34)
            .Key(0, Stance.Guard.Lower(0.04))
            .Key(5, shove, Out)
            .Key(12, shove.Lower(0.03), InOut)
            .Key(34, Stance.Guard, InOut)
            .Locked(0, 24)
            .Plants(Side.Left, 0, 34)
            .Plants(Side.Right, 0, 34);
    }

    /// <summary>Weight sinks into a deep stance, fists drawn in to the hips, breathing slow.</summary>
    public static Move Charge(string name)
    {
        var gathered = Stance
            .Guard.Lower(0.1)
            .ShiftHips(0.06)
            .TurnHips(-4, 6)
            .TurnTorso(-6, 2)
            .Guard(new((-0.06, -0.45, 0.16), (-0.6, -1, -0.4)), new((0.1, -0.42, 0.12), (0.6, -1, -0.4)));
        return Move.Clip(name, 40, loops: true)
            .Key(0, gathered)
            .Key(20, gathered.Lower(0.015).TurnTorso(0, -3), InOut)
            .Key(40, gathered, InOut)
            .Plants(Side.Left, 0, 40)
            .Plants(Side.Right, 0, 40);
    }

    private static Move Held(string name, Pose guard) =>
        Move.Clip(name, 32, loops: true)
            .Key(0, guard)
            .Key(16, guard.Lower(0.015).ShiftHips(0.01), InOut)
            .Key(32, guard, InOut)
            .Plants(Side.Left, 0, 32)
            .Plants(Side.Right, 0, 32);
}
