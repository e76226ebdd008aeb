namespace Quelmarin.Presentation;

/// <summary>A place and a rotation in the world.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Origin => new(Vector3.Zero, Quaternion.Identity);

    public static Pose Of(SceneObject target) => new(target.Position, target.Rotation);

    public static Pose Of(in zor_entity e) => Of(e.transform.position3d, e.transform.rotation);

    // Fixed-point rotations are only roughly of unit length, and the excess would scale a model.
    public static Pose Of(fixVec3 position, fixquat rotation) =>
        new(
            position.ToVantor(),
            rotation.ToVantor() is { } turn && turn != Quaternion.Zero
                ? Quaternion.Normalize(turn)
                : Quaternion.Identity
        );

    /// <summary>Goes a share of the way to another pose. The shares are limited to 0..1.</summary>
    public Pose Towards(Pose other, float move, float turn) =>
        new(
            Vector3.Lerp(Position, other.Position, Math.Clamp(move, 0, 1)),
            Quaternion.Slerp(Rotation, other.Rotation, Math.Clamp(turn, 0, 1))
        );

    public void ApplyTo(SceneObject target) => (target.Position, target.Rotation) = (Position, Rotation);
}
