using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>How jagged edges are smoothed. The numbers are stored in the settings.</summary>
public enum Antialiasing
{
    None,

    /// <summary>A blur along the edges of the finished picture.</summary>
    Fast,

    /// <summary>Several samples to a pixel.</summary>
    Fine,
}

/// <summary>A view along its object's +z. The screen shows <see cref="Main"/>, under the UI.</summary>
public sealed class Camera : Component
{
    /// <summary>The running camera of the highest priority; of equals, the one enabled last.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? main = null;
            foreach (var camera in World.Running<Camera>())
            {
                if (main is null || camera.Priority >= main.Priority)
                    main = camera;
            }

            return main;
        }
    }

    public int Priority { get; set; }

    /// <summary>Degrees from the bottom of the picture to its top.</summary>
    public float FieldOfView { get; set; } = 40;

    /// <summary>Width over height, where that should not be the screen's.</summary>
    public float? FixedAspect { get; set; }

    public float Aspect => FixedAspect ?? Screen.Aspect;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 200;

    public Color Background { get; set; } = Color.Black;

    /// <summary>The layers whose visuals and lights it sees.</summary>
    public int LayerMask { get; set; } = Layers.Everything;

    /// <summary>Whether a running <see cref="PostEffects"/> applies.</summary>
    public bool PostProcessing { get; set; }

    public Antialiasing Antialiasing { get; set; } = Antialiasing.Fast;

    /// <summary>From 0 to 2: how many samples <see cref="Antialiasing.Fine"/> takes.</summary>
    public int AntialiasingQuality { get; set; }

    public Matrix4x4 View => ViewFrom(Object.Position, Object.Rotation);

    /// <summary>From the camera's space, +z ahead, to x and y from −1 to 1 and depth from 0 to 1.</summary>
    public Matrix4x4 Projection =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            float.DegreesToRadians(Math.Clamp(FieldOfView, 1, 179)),
            Aspect,
            Near,
            Far
        );

    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public bool Sees(SceneObject other) => Layers.Contains(LayerMask, other.Layer);

    /// <summary>Pixels from the bottom left, and in z the distance ahead: negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var clip = Vector4.Transform(point, View * Projection);
        var across = clip.W == 0 ? Vector2.Zero : clip.AsVector2() / clip.W;
        return new Vector3((across + Vector2.One) / 2 * ScreenSize, clip.W);
    }

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenToRay(Vector2 pixel)
    {
        var projection = Projection;
        var slope = (pixel / ScreenSize * 2 - Vector2.One) / new Vector2(projection.M11, projection.M22);
        var ahead = Vector3.Transform(new Vector3(slope, 1), Object.Rotation);
        return new Ray(Object.Position + ahead * Near, Vector3.Normalize(ahead));
    }

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);
}
