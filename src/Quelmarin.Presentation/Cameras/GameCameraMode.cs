using Quelmarin.Engine.Graphics;

namespace Quelmarin.Presentation.Cameras;

/// <summary>Follows the middle of the fight, and pulls back when a fighter nears the edge of the picture.</summary>
public sealed class GameCameraMode : CameraModeBase
{
    private const float SafeEdge = 0.8f;
    private const float PullBackStep = 0.2f;
    private const int MostPullBackSteps = 11;

    private Vector3? filteredPosition;
    private Vector3 dampVelocity;

    /// <summary>Roughly the seconds that the camera takes to catch up.</summary>
    public float CameraPositionDampening { get; init; }

    public float CameraHeight { get; init; }

    public float CameraPreferredDistance { get; init; }

    public float CameraMinDistance { get; init; }

    public float CameraMaxDistance { get; init; }

    /// <summary>The result's x is -1 at the left edge of the picture and 1 at the right.</summary>
    public static Vector3 TransformPointToViewport(Pose camera, Matrix4x4 projection, Vector3 worldPosition)
    {
        var clip = Vector4.Transform(worldPosition, Camera.ViewFrom(camera.Position, camera.Rotation) * projection);
        return clip.AsVector3() / clip.W;
    }

    public override Vector3 UpdateMode(frame_data f, IGameMode m, Matrix4x4 projection)
    {
        var (center, min, max) = Spread(f);
        float halfWidth = m.LookupData.Maps[f.map_id]?.Dimensions.MapWidth.AsFloat / 2 ?? 0;
        center.X = Math.Clamp(center.X, -halfWidth, halfWidth);

        float distance = CameraPreferredDistance;
        for (int step = 0; step < MostPullBackSteps && (Across(min) < -SafeEdge || Across(max) > SafeEdge); step++)
            distance = Math.Min(Math.Max(distance + PullBackStep, CameraMinDistance), CameraMaxDistance);

        filteredPosition = filteredPosition is { } shown ? Damp(shown, Position()) : Position();
        return filteredPosition.Value;

        Vector3 Position() => center + new Vector3(0, CameraHeight, -distance);

        float Across(Vector3 point) =>
            TransformPointToViewport(new(Position(), Quaternion.Identity), projection, point).X;
    }

    // The spring's speed outlives a reset: the next frame snaps into place, and the spring goes on from there.
    public override void Reset() => filteredPosition = null;

    private static (Vector3 Center, Vector3 Min, Vector3 Max) Spread(frame_data f)
    {
        var (sum, count) = (Vector3.Zero, 0);
        var (min, max) = (new Vector3(100, 0, 100), new Vector3(-100, 0, -100));
        for (int player = 0; player < f.players_total; player++)
        {
            int id = f.get_entity_controller(player).CharacterControlledID;
            if (id < 1 || !f.get_zor_entity_by_id(id).is_initialized)
                continue;
            var position = f.get_zor_entity_by_id(id).transform.position3d.ToVantor();
            (sum, count) = (sum + position, count + 1);
            (min, max) = (Vector3.Min(min, position with { Y = 0 }), Vector3.Max(max, position with { Y = 0 }));
        }

        return (sum / Math.Max(count, 1), min, max);
    }

    // A critically damped spring, solved exactly so that it takes the same path at any frame rate.
    private Vector3 Damp(Vector3 current, Vector3 target)
    {
        float stiffness = 2 / Math.Max(CameraPositionDampening, 1e-4f);
        float decay = MathF.Exp(-stiffness * Clock.Delta);
        var gap = current - target;
        var swing = (dampVelocity + gap * stiffness) * Clock.Delta;
        dampVelocity = (dampVelocity - swing * stiffness) * decay;
        return target + (gap + swing) * decay;
    }
}
