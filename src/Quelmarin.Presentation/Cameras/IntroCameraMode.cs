using Quelmarin.Engine.Animation;

namespace Quelmarin.Presentation.Cameras;

/// <summary>Flies along a straight path, taking no notice of the fighters.</summary>
public sealed class IntroCameraMode : CameraModeBase
{
    private float currentTime;

    public Vector3 CameraStartPosition { get; init; }

    public Vector3 CameraEndPosition { get; init; }

    /// <summary>The share of the way, over the time 0 to 1.</summary>
    public Curve MoveCurve { get; init; } = Curve.Eased(0, 1);

    /// <summary>In seconds.</summary>
    public float MoveDuration { get; init; }

    public override Vector3 UpdateMode(frame_data f, IGameMode m, Matrix4x4 projection)
    {
        float share = MoveCurve.Evaluate(Progress.Of(currentTime, MoveDuration));
        currentTime += Clock.Delta;
        return Vector3.Lerp(CameraStartPosition, CameraEndPosition, Math.Clamp(share, 0, 1));
    }

    public override void Reset() => currentTime = 0;
}
