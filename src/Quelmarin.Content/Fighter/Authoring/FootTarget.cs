using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>How a foot meets the mat, if it does.</summary>
public enum Footing
{
    /// <summary>In the air: the ankle goes to the point, the foot turns to the given toe and instep.</summary>
    Free,

    /// <summary>Sole flat on the mat, the ankle above the point.</summary>
    Flat,

    /// <summary>On its ball, which rests on the point, with the heel raised. A pivot turns about the ball.</summary>
    Ball,
}

/// <summary>
/// Where a foot goes in one key pose, on the mat: a planted foot keeps its place while the fighter travels.
/// </summary>
/// <param name="At">For a free foot the ankle, otherwise the point of the mat under the ankle or the ball.</param>
/// <param name="Heading">Degrees about the vertical: 0 points the toes at +z, -90 at the opponent.</param>
/// <param name="Knee">The way the knee points, as a direction; it is only a hint and need not be square to the leg.</param>
/// <param name="Toe">For a free foot, the way from heel to toe.</param>
/// <param name="Instep">For a free foot, the way the top of the foot faces.</param>
/// <param name="Heel">For a foot on its ball, how far the heel is raised, in degrees.</param>
public sealed record FootTarget(
    Footing Footing,
    Vec At,
    double Heading,
    Vec Knee,
    Vec Toe = default,
    Vec Instep = default,
    double Heel = 0
)
{
    public bool IsPlanted => Footing != Footing.Free;

    /// <summary>A planted foot, its knee over its toes.</summary>
    public static FootTarget Flat(double x, double z, double heading) =>
        new(Footing.Flat, (x, 0, z), heading, Toward(heading));

    public static FootTarget OnBall(double x, double z, double heading, double heel = 28) =>
        new(Footing.Ball, (x, 0, z), heading, Toward(heading), Heel: heel);

    /// <summary>A foot in the air, the knee to the given side.</summary>
    public static FootTarget Air(Vec ankle, Vec knee, Vec toe, Vec instep) =>
        new(Footing.Free, ankle, 0, knee, toe, instep);

    public FootTarget Turned(double heading) => this with { Heading = heading, Knee = Toward(heading) };

    public FootTarget KneeTo(Vec knee) => this with { Knee = knee };

    /// <summary>The horizontal direction of a heading.</summary>
    public static Vec Toward(double heading) => (Degrees.Sin(heading), 0, Degrees.Cos(heading));
}
