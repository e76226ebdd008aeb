using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using static Quelmarin.Content.Fighter.Authoring.Eases;
using static Quelmarin.Content.Fighter.Authoring.FootTarget;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>Being hit, and the clinch.</summary>
public static class Reactions
{
    /// <summary>
    /// A hit lands: the struck part snaps away from the kick, the fighter skids back on both feet, and recovers.
    /// A head hit throws the head back; a body hit folds the fighter over it.
    /// </summary>
    public static Move Struck(string name, Target where, double force)
    {
        bool head = where == Target.Head;
        var hit = Stance
            .Guard.ShiftHips(0.05 * force, -0.03)
            .TurnHips(12 * force, head ? -6 : 14 * force, head ? -10 : -4)
            // Folded any deeper, the chest drops under a head that still watches the kicker, and the collar rides up
            // over the chin.
            .TurnTorso(18 * force, head ? -18 * force : 15 * force, head ? -14 : -6)
            .Guard(new((-0.25, -0.4, 0.25), (-1, -0.5, 0)), new((0.2, head ? 0.05 : -0.4, 0.22), (1, -0.5, 0)))
            .Foot(Side.Left, Air((-0.1, 0.14, 0.1), (-1, 0.3, 0.3), (-0.8, -0.3, 0.4), (0, 1, 0.2)));
        hit = hit.SteppedTo(0.12 * force) with { Look = head ? 0.2 : 0.3 };
        var step = Stance.Guard.Lower(0.05).TurnHips(6).TurnTorso(8, 6).SteppedTo(0.3 * force);
        int frames = (int)(26 + 5 * force);
        return Move.Clip(name, frames)
            .Key(0, Stance.Guard)
            .Key(5, hit, Out)
            .Key(14, step, InOut)
            .Key(frames, Stance.Guard.SteppedTo(0.3 * force), InOut)
            .Locked(0, frames - 8);
    }

    /// <summary>Reaching in: a step forward and both hands take hold of the opponent's shoulders.</summary>
    public static Move Grab(string name)
    {
        var reach = Stance
            .Guard.Travel(-0.42)
            .ShiftHips(-0.1, -0.03)
            .TurnHips(-40, 10)
            .TurnTorso(12, 10)
            .Foot(Side.Left, Stance.LeadFoot with { At = Stance.LeadFoot.At + (-0.42, 0, 0) })
            .Foot(Side.Right, Stance.RearFoot with { At = Stance.RearFoot.At + (-0.2, 0, 0.05) })
            .Guard(new((-0.14, -0.08, 0.58), (-1, -0.6, 0)), new((0.14, -0.06, 0.58), (1, -0.6, 0)));
        return Move.Clip(name, 40)
            .Key(0, Stance.Guard)
            .Key(12, reach, Out)
            .Key(26, reach.Lower(0.03), InOut)
            .Key(40, Stance.Guard.SteppedTo(-0.42), InOut)
            .Locked(0, 32)
            .Plants(Side.Right, 12, 26)
            .Plants(Side.Left, 12, 40);
    }

    /// <summary>
    /// Spun round by the clinch: the fighter is carried past the opponent, turning half round to face it again.
    /// </summary>
    public static Move Flipped(string name) => HalfTurn(name, lean: 14, stagger: true);

    /// <summary>The other side of the clinch: a shove, and a half turn to face the opponent now behind.</summary>
    public static Move Pushing(string name) => HalfTurn(name, lean: -8, stagger: false);

    private static Move HalfTurn(string name, double lean, bool stagger)
    {
        var held = Stance
            .Guard.Lower(0.05)
            .TurnHips(-30, lean)
            .TurnTorso(-10, 6)
            .Guard(new((-0.45, -0.1, 0.25), (0, -1, -0.3)), new((-0.35, -0.05, 0.3), (0.5, -1, 0)));
        var turning = held.Rotated(90);
        var lifted = turning.LeftFoot;
        turning = turning.Foot(
            Side.Left,
            Air(lifted.At + (0, stagger ? 0.2 : 0.12, 0), lifted.Knee, lifted.Knee + (0, -0.3, 0), Vec.Up)
        );
        var round = Stance.Guard.Rotated(180);
        return Move.Clip(name, 48)
            .Key(0, Stance.Guard)
            .Key(8, held, Out)
            .Key(22, turning, InOut)
            .Key(36, round.Lower(0.04), InOut)
            .Key(48, round, InOut)
            .Locked(0, 44);
    }
}
