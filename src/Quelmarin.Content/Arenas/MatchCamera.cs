/*
 * Supplies the camera object placed in an arena's scene and the director settings that move it
 * during a match. Both draw on the same constants, so the scene camera, the intro's path and the
 * fight camera line up without a jump in position or lens.
 */
using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Framework.Cameras;
using Quelmarin.Presentation.Cameras;

namespace Quelmarin.Content.Arenas;

/// <summary>How a match is filmed. The arenas are composed for this lens and height.</summary>
public static class MatchCamera
{
    /// <summary>
    /// Shared by the scene camera, the intro and the fight camera; a different value in one would
    /// make the picture zoom at the handover.
    /// </summary>
    private const float Lens = 36;
    private const float Height = 1.1f;
    /// <summary>
    /// Both the preferred and the minimum distance, so the fight camera may back away, up to 7, but
    /// not come closer than this.
    /// </summary>
    private const float Distance = 5.2f;

    /// <summary>
    /// The scene camera rests here and the intro starts here, then travels to (0, 1.1, -5.2).
    /// </summary>
    private static readonly Vector3 Establishing = new(0, 1.7f, -7);

    /// <summary>The one game camera that each arena's scene needs. It stays off until a match begins.</summary>
    public static SceneObject CreateObject() =>
        new(
            "Game Camera",
            new Camera { Enabled = false, FieldOfView = Lens },
            new SoundListener(),
            new RegisteredCameraObject { CameraType = GameCameraType.GameCamera }
        )
        {
            LocalPosition = Establishing,
        };

    public static CameraDirector CreateDirector() =>
        new(
            new()
            {
                IsDirectorEnabled = true,
                IntroCamera = new()
                {
                    FieldOfView = Lens,
                    CameraStartPosition = Establishing,

                    // Where the game camera will start, so that there is no cut.
                    CameraEndPosition = new(0, Height, -Distance),
                    MoveDuration = 2.8f,
                },
                GameCamera = new()
                {
                    FieldOfView = Lens,
                    CameraHeight = Height,
                    CameraPositionDampening = 0.22f,
                    CameraPreferredDistance = Distance,
                    CameraMinDistance = Distance,
                    CameraMaxDistance = 7,
                },
                DefaultShakeSetting = Shake(seconds: 0.22f, force: 1),
                HeavyShakeSetting = Shake(seconds: 0.42f, force: 2.4f),
            }
        );

    /// <summary>
    /// Force scales the offsets and noise amplitudes but not the frequency or the curves. At 2.4
    /// the sideways offset grows from -0.025 to -0.06, so a heavy shake is wider and longer, not
    /// faster.
    /// </summary>
    private static CameraShakeSetting Shake(float seconds, float force) =>
        new()
        {
            duration = seconds,
            positionOffset = new Vector3(-0.025f, 0, 0.04f) * force,
            rotationOffset = new Vector3(0, -0.2f, 0) * force,
            offsetAmplitudeCurve = Curve.Eased(1, -0.35f, 0.1f, 0),
            noiseFrequency = new(27, 31, 19),
            positionNoiseAmplitude = new Vector3(0.03f, 0.04f, 0) * force,
            rotationNoiseAmplitude = new Vector3(0.2f, 0.2f, 0.7f) * force,
            noiseAmplitudeCurve = Curve.Eased(1, 0),
        };
}
