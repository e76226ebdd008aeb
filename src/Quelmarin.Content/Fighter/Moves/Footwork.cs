using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using static Quelmarin.Content.Fighter.Authoring.Eases;
using static Quelmarin.Content.Fighter.Authoring.FootTarget;

namespace Quelmarin.Content.Fighter.Moves;

/// <summary>The bouncing guard, the steps, the dash and the stagger of a fighter out of breath.</summary>
public static class Footwork
{
    /// <summary>Up and down on the balls of the feet, twice a second.</summary>
    public static Move Bounce(string name, double depth, double sway) =>
        Move.Clip(name, 32, loops: true)
            .Key(0, Stance.Guard)
            .Key(16, Stance.Guard.Lower(depth).ShiftHips(sway).TurnTorso(0, 2, 0).TurnHips(-sway * 40), InOut)
            .Key(32, Stance.Guard, InOut)
            .Plants(Side.Left, 0, 32)
            .Plants(Side.Right, 0, 32);

    /// <summary>
    /// A shuffle step: one foot reaches, the other follows. Each cycle travels the stride, negative toward the
    /// opponent, and the feet hold the mat while they are down.
    /// </summary>
    public static Move Shuffle(string name, double stride)
    {
        // Forward, the lead foot goes first; backward, the rear foot does.
        var (first, second) = stride < 0 ? (Side.Left, Side.Right) : (Side.Right, Side.Left);
        var start = Stance.Guard;
        var reach = start.Travel(stride * 0.3).Lower(0.01).Foot(first, Lift(Stance.FootOf(first), stride, 0.07));
        var landed = start.Travel(stride * 0.5).Lower(0.035).Foot(first, Moved(Stance.FootOf(first), stride));
        var follow = landed.Travel(stride * 0.9).Lower(-0.025).Foot(second, Lift(Stance.FootOf(second), stride, 0.05));
        return Move.Clip(name, 30, loops: true)
            .Key(0, start)
            .Key(8, reach, InOut)
            .Key(13, landed, Out)
            .Key(22, follow, InOut)
            .Key(30, start.Shifted((stride, 0, 0)), InOut)
            .Plants(second, 0, 13)
            .Plants(first, 13, 30);
    }

    /// <summary>A two-footed hop straight back, low and fast, landing back in guard.</summary>
    public static Move DashBack(string name)
    {
        var crouch = Stance.Sunk.Lower(0.04).TurnTorso(0, 6);
        var flight = Stance
            .Guard.Travel(0.35)
            .ShiftHips(0.04, 0.02)
            .TurnTorso(0, -4)
            .Foot(Side.Left, Air((-0.2, 0.2, 0.07), (-1, 0.4, 0.3), (-0.8, -0.5, 0.3), (0, 0.5, 1)))
            .Foot(Side.Right, Air((0.35, 0.18, -0.07), (-0.2, 0.5, 1), (-0.3, -0.6, 0.7), (0, 0.6, 1)))
            .SteppedTo(0.35);
        var land = Stance.Sunk.Lower(0.05).SteppedTo(0.6);
        return Move.Clip(name, 30)
            .Key(0, Stance.Guard)
            .Key(4, crouch, In)
            .Key(12, flight, Out)
            .Key(20, land, In)
            .Key(30, Stance.Guard.SteppedTo(0.6), InOut)
            .Locked(0, 22)
            .Plants(Side.Left, 20, 30)
            .Plants(Side.Right, 20, 30);
    }

    /// <summary>Spent: hands drop to the knees, the chest heaves, and the guard comes back up.</summary>
    public static Move Winded(string name)
    {
        var bent = Stance
            .Guard.Lower(0.12)
            .TurnHips(-10, 25)
            .TurnTorso(0, 20)
            .Guard(new((-0.15, -0.55, 0.3), (-1, 0, 0)), new((0.15, -0.55, 0.3), (1, 0, 0)));
        bent = bent with { Look = 0.3 };
        return Move.Clip(name, 56)
            .Key(0, Stance.Guard)
            .Key(8, bent, Out)
            .Key(20, bent.Lower(0.02).TurnTorso(0, 6), InOut)
            .Key(32, bent, InOut)
            .Key(44, bent.Lower(0.02).TurnTorso(0, 5), InOut)
            .Key(56, Stance.Guard, InOut)
            .Locked(0, 46)
            .Plants(Side.Left, 0, 56)
            .Plants(Side.Right, 0, 56);
    }

    private static FootTarget Moved(FootTarget foot, double stride) => foot with { At = foot.At + (stride, 0, 0) };

    private static FootTarget Lift(FootTarget foot, double stride, double height) =>
        Air(
            foot.At + (stride * 0.5, 0.12 + height, 0),
            Toward(foot.Heading),
            Toward(foot.Heading) + (0, -0.3, 0),
            Vec.Up
        );
}
