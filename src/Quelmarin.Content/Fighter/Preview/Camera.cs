using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using SkiaSharp;

namespace Quelmarin.Content.Fighter.Preview;

/// <summary>
/// The match camera's view of two fighters at the distance where kicks connect: level along +z, from 4.8 m in front
/// of the mat at the height of a belt. The fighter on the left is the first team's, facing the camera. Like the match
/// camera it keeps both in view: it pans to the point between them and draws back when they are far apart.
/// </summary>
public sealed class Camera(SKRect cell, double centre = 0, double zoom = 1)
{
    private const double Height = 1.1;
    private const double Distance = 4.8;

    // Team 0 stands at -x and faces -z, so in its own space the opponent is toward -x.
    public static readonly Vec Kicker = (-Reach.Distance / 2, 0, Pose.Across / 2);
    public static readonly Vec Opponent = (Reach.Distance / 2, 0, -Pose.Across / 2);
    public static readonly Turn KickerFacing = Turn.Yaw(180);

    /// <summary>Team 0 at the start of an intro, looking along +x at the opponent.</summary>
    public static readonly Turn KickerFacingOpponent = Turn.Yaw(90);

    private const double FullScale = 0.72 / (2.3 / Distance);

    private readonly double _scale = cell.Height * FullScale * zoom;

    /// <summary>How far the camera draws back in a cell so that a stretch of mat this wide stays in it.</summary>
    public static double ZoomFor(SKRect cell, double width) =>
        Math.Min(1, cell.Width / (cell.Height * FullScale / Distance) / width);

    /// <summary>A point of a fighter's root space, in the world.</summary>
    public static Vec World(BodyPose body, Vec point, Vec at, Turn facing) => at + facing * body.OnMat(point);

    /// <returns>The point on the sheet and how far it is from the camera.</returns>
    public (SKPoint Point, double Depth) Project(Vec world)
    {
        double depth = world.Z + Distance;
        return (
            new(
                (float)(cell.MidX + (world.X - centre) / depth * _scale),
                (float)(cell.Bottom - 10 - (world.Y - Height) / depth * _scale - Height / Distance * _scale)
            ),
            depth
        );
    }

    /// <summary>How many pixels a length at a depth covers.</summary>
    public float Size(double metres, double depth) => (float)(metres / depth * _scale);
}
