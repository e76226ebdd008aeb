using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Fighter.Geometry;
using SkiaSharp;

namespace Quelmarin.Content.Fighter.Preview;

/// <summary>
/// The match camera's view of two fighters at the distance where kicks connect: level along +z, from 4.8 m in front
/// of the mat at the height of a belt. The fighter on the left is the first team's, facing the camera.
/// </summary>
public sealed class Camera(SKRect cell)
{
    private const double Height = 1.1;
    private const double Distance = 4.8;

    // Team 0 stands at -x and faces -z, so in its own space the opponent is toward -x.
    public static readonly Vec Kicker = (-Reach.Distance / 2, 0, 0);
    public static readonly Vec Opponent = (Reach.Distance / 2, 0, 0);
    public static readonly Turn KickerFacing = Turn.Yaw(180);

    private readonly double _scale = cell.Height * 0.92 / (2.3 / Distance);

    /// <summary>A point of a fighter's root space, in the world.</summary>
    public static Vec World(BodyPose body, Vec point, Vec at, Turn facing) => at + facing * body.OnMat(point);

    /// <returns>The point on the sheet and how far it is from the camera.</returns>
    public (SKPoint Point, double Depth) Project(Vec world)
    {
        double depth = world.Z + Distance;
        return (
            new(
                (float)(cell.MidX + world.X / depth * _scale),
                (float)(cell.Bottom - 10 - (world.Y - Height) / depth * _scale - Height / Distance * _scale)
            ),
            depth
        );
    }

    /// <summary>How many pixels a length at a depth covers.</summary>
    public float Size(double metres, double depth) => (float)(metres / depth * _scale);
}
