using System.Numerics;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Framework.Cameras;
using Quelmarin.Framework.Services;
using SkiaSharp;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>
/// The stage behind the menus: a pool of warm light on a dark mat, the menus' own picture hung far behind, a camera
/// that looks along +z and a spawn point for each layout.
/// </summary>
public static class CharacterStageScenery
{
    /// <summary>Far from the arenas, which also stand at the origin, in case both are ever shown at once.</summary>
    public static readonly Vector3 Origin = new(1000, 0, 0);

    private static readonly Color Warm = Color.Hex(0xFFE7C4);

    /// <summary>Cool light from above and a little warmth from the mat, fading into the ink behind.</summary>
    private static readonly Atmosphere Light = new()
    {
        AmbientLight = new(0.42f, 0.45f, 0.6f),
        GroundLight = new(0.3f, 0.24f, 0.26f),
        RimLight = new(0.55f, 0.7f, 1),
        HasFog = true,
        FogColor = Theme.Ink,
        FogStart = 7,
    };

    /// <summary>
    /// Where each layout's fighter stands, and which way round, in degrees about the vertical. The right side's guard
    /// is the left one turned about: a fighter in it at the mirror of the left side's angle shows the other its back.
    /// </summary>
    private static readonly (StageSpawnPositions Layout, Vector3 At, float Yaw)[] Spawns =
    [
        (StageSpawnPositions.CharacterCreationLayout, new(0.7f, 0, -0.6f), 195),
        (StageSpawnPositions.MenuViewSoloPlayer, new(0.75f, 0, 0), 200),
        (StageSpawnPositions.VSModePlayerOne, new(-1.0f, 0, 0), 210),
        (StageSpawnPositions.VSModePlayerTwo, new(1.0f, 0, 0), 330),
        // Squared up to each other, to the right of the friend-match screen's column.
        (StageSpawnPositions.FightFriendLeftSide, new(1.05f, 0, 0.4f), 210),
        (StageSpawnPositions.FightFriendRightSide, new(2.05f, 0, 0.4f), 330),
        (StageSpawnPositions.ResultLeftSide, new(-1.65f, 0, 0), 210),
        (StageSpawnPositions.ResultRightSide, new(1.65f, 0, 0), 330),
    ];

    public static SceneObject Build()
    {
        var backdrop = new SceneObject(
            "Backdrop",
            new MeshVisual
            {
                Mesh = new MeshBuilder()
                    .Panel(Vector3.Zero, Vector3.UnitX * 24, Vector3.UnitY * 13.5f)
                    .Build("Backdrop"),
                Material = new Material
                {
                    IsLit = false,
                    IsFogged = false,
                    Texture = Backdrops.ArenaPicture,
                },
                CastsShadows = false,
            }
        )
        {
            LocalPosition = new(0, 3.2f, 12),
        };

        var root = new SceneObject("CharacterStage") { LocalPosition = Origin }.With(
            Camera(),
            KeyLight(),
            Mat(),
            backdrop
        );
        foreach (var (layout, at, yaw) in Spawns)
        {
            root.With(
                new SceneObject(layout.ToString(), new CharacterCreationStageTransform { Layout = layout })
                {
                    LocalPosition = at,
                    LocalRotation = Rotations.FromDegrees(0, yaw, 0),
                }
            );
        }
        var light = new SceneLightSettings { Probes = Light };
        root.Add(light);
        root.Add(new CharacterSceneRoot { LightSettings = light, BackgroundRenderer = backdrop });
        // Also while an arena that stood beside the stage unloads, and takes its own light with it.
        root.Add(new Ambience { Atmosphere = Light });
        return root;
    }

    private static SceneObject Camera() =>
        new SceneObject(
            "Menu Camera",
            new Camera
            {
                FieldOfView = 30,
                Background = Theme.Ink,
                // Above the arena's: at the result the stage stands in front of the arena that is still loaded.
                Priority = 1,
            },
            new SoundListener(),
            new RegisteredCameraObject { CameraType = GameCameraType.MenuCamera },
            new StageCameraFit { FieldOfView = 30 }
        )
        {
            LocalPosition = new(0, 1.2f, -5.4f),
            LocalRotation = Rotations.FromDegrees(4, 0, 0),
        };

    private static SceneObject KeyLight() =>
        new SceneObject(
            "Key Light",
            new Light
            {
                Color = Warm,
                Intensity = 1.1f,
                CastsShadows = true,
                ShadowRadius = 3,
            }
        )
        {
            LocalRotation = Rotations.FromDegrees(50, -35, 0),
        };

    private static SceneObject Mat() =>
        new(
            "Mat",
            new MeshVisual
            {
                Mesh = new MeshBuilder().Floor(new(0, 0, 4), 16, 16).Build("Mat"),
                Material = new Material { Texture = MatPicture() },
                CastsShadows = false,
            }
        );

    // A pool of light in the middle of a dark floor, ringed in the two teams' colours.
    private static Texture MatPicture() =>
        Texture.Paint(
            512,
            512,
            canvas =>
            {
                canvas.Clear(Theme.Ink.ToSkia());
                SKColor[] pool = [Theme.Panel.ToSkia(), Theme.Panel.WithAlpha(0.6f).ToSkia(), SKColors.Transparent];
                using var shader = SKShader.CreateRadialGradient(new(256, 256), 150, pool, SKShaderTileMode.Clamp);
                using var light = new SKPaint { Shader = shader, IsDither = true };
                canvas.DrawPaint(light);
                using var ring = new SKPaint
                {
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = 3,
                };
                ring.Color = Theme.Red.WithAlpha(0.55f).ToSkia();
                canvas.DrawArc(new SKRect(150, 150, 362, 362), 100, 160, false, ring);
                ring.Color = Theme.Blue.WithAlpha(0.55f).ToSkia();
                canvas.DrawArc(new SKRect(150, 150, 362, 362), -80, 160, false, ring);
            }
        );
}
