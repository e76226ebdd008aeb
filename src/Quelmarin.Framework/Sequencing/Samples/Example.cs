/*
 * Drives a small camera show from one chain that OnUpdate steps every frame. The start queues a
 * pause, the grid and QueuePass, which appends one pass of tints and swings and then itself, so
 * the chain refills from within. When the passes are used up or there is no main camera, QueuePass
 * drops the chain and OnUpdate has nothing left to step.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Framework.Sequencing.Chains;

namespace Quelmarin.Framework.Sequencing.Samples;

/// <summary>Shows a chain at work: it builds a grid of cubes, then swings the main camera at them three times.</summary>
public sealed class Example : Component
{
    private const int GridSize = 5;
    private const int LastPass = 3;

    private ChainReaction? _chain = new();
    private int _dostuffIterations;

    protected override void OnStart()
    {
        _chain!.AddLog("BEGIN");
        _chain.AddDelay(0.5f);
        _chain.AddAction(BuildGrid);
        _chain.AddAction(QueuePass);
    }

    protected override void OnUpdate() => _chain?.Update();

    private static ChainReactionLerpEvent<Color> Tint(Camera camera, Color from, Color to) =>
        new(from, to, 0.45f, Color.Lerp, color => camera.Background = color);

    /// <summary>
    /// Both members last 0.3 seconds, so position and rotation arrive together.
    /// </summary>
    private static ChainReactionGroupEvent Swing(
        SceneObject eye,
        (Vector3 At, Quaternion Turn) from,
        (Vector3 At, Quaternion Turn) to
    ) =>
        new(
            new ChainReactionLerpEvent<Vector3>(from.At, to.At, 0.3f, Vector3.Lerp, at => eye.Position = at),
            new ChainReactionLerpEvent<Quaternion>(
                from.Turn,
                to.Turn,
                0.3f,
                Quaternion.Slerp,
                turn => eye.Rotation = turn
            )
        );

    private void BuildGrid()
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.5f)).Build();
        for (var i = 0; i < GridSize * GridSize; i++)
        {
            // With five to a row, i = 7 gives row 1 and column 2, hence position (2, 1, 1): each
            // row lies one unit higher and one further along Z.
            var (row, column) = Math.DivRem(i, GridSize);
            Object.AddChild("Cube", new MeshVisual { Mesh = cube, Material = new() }).Position = new(column, row, row);
        }
    }

    private void QueuePass()
    {
        if (_dostuffIterations == LastPass || Camera.Main is not { } camera)
        {
            _chain = null;
            return;
        }

        var (eye, cyan) = (camera.Object, new Color(0, 1, 1));
        // Both poses are taken once, while the pass is queued. The two swings share them, so the
        // second ends exactly where the first began.
        var rest = (eye.Position, eye.Rotation);
        var lunge = (eye.Position + eye.Forward * 4, eye.Rotation * Rotations.FromDegrees(0, 0, 180));
        _chain!.AddLog($"iteration: {++_dostuffIterations}");
        _chain.Add(Tint(camera, camera.Background, cyan));
        _chain.Add(Swing(eye, rest, lunge));
        _chain.Add(Swing(eye, lunge, rest));
        // Background is read here as the tint is queued, not when it runs, so the camera returns
        // to the colour it had before turning cyan.
        _chain.Add(Tint(camera, cyan, camera.Background));
        _chain.AddAction(QueuePass);
    }
}
