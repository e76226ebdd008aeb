/*
 * Stores position, rotation and scale relative to the parent and works out the world values from
 * them and the ancestors. Each local setter marks this object and its whole subtree stale; the
 * next read of WorldMatrix rebuilds the matrix, going up through any stale ancestors. The world
 * setters convert to local values and store those. SetParent calls RebaseOn before Move, while
 * Parent is still the old one.
 */
using System.Numerics;

namespace Quelmarin.Engine.Scenes;

public sealed partial class SceneObject
{
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Clear at first: the initializers below bypass the setters, and the identity matrix already
    /// agrees with the default local pose.
    /// </summary>
    private bool _poseIsStale;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            InvalidatePose();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            InvalidatePose();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            InvalidatePose();
        }
    } = Vector3.One;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as (14 - 10) /
        // 2 = 2.
        set => LocalPosition = Parent?.ToLocalPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        // Quaternions compose right to left, so the parent stands first here, the reverse of the
        // order in WorldMatrix.
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales down to here: exact unless a rotated child lies under an uneven scale.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// The "with" binds tighter than the product, so it sets the translation on the rotation matrix
    /// alone. The scale comes first and leaves the position unscaled.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateFromQuaternion(LocalRotation) with
        {
            Translation = LocalPosition,
        };

    /// <summary>Local to world, for row vectors. Cached until this object or an ancestor moves.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_poseIsStale)
            {
                _worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _poseIsStale = false;
            }
            return _worldMatrix;
        }
    }

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>The origin when a scale of zero has collapsed the object's space.</summary>
    public Vector3 ToLocalPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>Turns +z toward a point in the world.</summary>
    public void LookAt(Vector3 target, Vector3? up = null) => Rotation = Rotations.Facing(target - Position, up);

    private void RebaseOn(SceneObject? parent)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        var parentScale = parent?.WorldScale ?? Vector3.One;
        LocalPosition = parent?.ToLocalPoint(position) ?? position;
        LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        // A world scale of 6 under a parent of 2 becomes 3. If the parent has a zero on any axis
        // there is nothing to divide by, and LocalScale stays as it is.
        if (parentScale is { X: not 0, Y: not 0, Z: not 0 })
            LocalScale = scale / parentScale;
    }

    private void InvalidatePose()
    {
        // Below a stale object everything is stale already.
        if (_poseIsStale)
            return;
        _poseIsStale = true;
        foreach (var child in _children)
            child.InvalidatePose();
    }
}
