using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Presentation.Fighters;

/// <summary>
/// The solid part of a drawn fighter that a foot must not pass into: the trunk, an upright elliptic cylinder that
/// follows the chest's turn, and the head with the neck, a capsule. Sizes are those of the models with their
/// uniform and chest protector on, a little generous, so that a foot stopped at them touches the cloth.
/// </summary>
internal readonly record struct DrawnBody(
    Vector3 TrunkBottom,
    Vector3 TrunkTop,
    Vector3 Side,
    Vector3 Front,
    Vector3 HeadBottom,
    Vector3 HeadTop
)
{
    /// <summary>Half the trunk's width across the shoulders and half its depth from chest to back.</summary>
    public const float HalfWidth = 0.23f,
        HalfDepth = 0.18f;

    // With the headgear on.
    public const float HeadRadius = 0.14f;

    // From the hips joint down to the seat, and from the chest joint up to the shoulders.
    private const float BelowHips = 0.15f,
        AboveChest = 0.24f;

    /// <summary>Null while the model lacks one of the bones.</summary>
    public static DrawnBody? Of(AnimationEffectsRigMapping rig)
    {
        if (
            rig.GetTransform(AnimationBoneTransform.Hips) is not { } hips
            || rig.GetTransform(AnimationBoneTransform.Chest) is not { } chest
            || rig.GetTransform(AnimationBoneTransform.Head) is not { } head
        )
            return null;
        var up = Vector3.Normalize(chest.Position - hips.Position);
        // The head bone starts at the top of the neck; its capsule reaches down over the neck and up to the crown.
        var headUp = head.Up;
        return new(
            hips.Position - up * BelowHips,
            chest.Position + chest.Up * AboveChest,
            chest.Right,
            chest.Forward,
            head.Position - headUp * 0.06f,
            head.Position + headUp * 0.14f
        );
    }

    /// <summary>
    /// Writes the stretches of a ray from a point, in units of its unit direction, that lie inside the body grown by a
    /// margin, and says how many there are: none where the ray misses it, at most two.
    /// </summary>
    public int Inside(Vector3 point, Vector3 direction, float margin, Span<(float From, float To)> stretches)
    {
        int count = 0;
        if (Trunk(point, direction, margin) is { } trunk)
            stretches[count++] = trunk;
        if (Capsule(HeadBottom, HeadTop, HeadRadius + margin, point, direction) is { } head)
            stretches[count++] = head;
        return count;
    }

    private (float, float)? Trunk(Vector3 point, Vector3 direction, float margin)
    {
        var along = TrunkTop - TrunkBottom;
        float share = Vector3.Dot(point - TrunkBottom, along) / along.LengthSquared();
        // The ray is near level, so it stays at the height where it starts.
        if (share is < 0 or > 1)
            return null;
        var offset = point - (TrunkBottom + share * along);
        var (a, b) = (HalfWidth + margin, HalfDepth + margin);
        float u = Vector3.Dot(offset, Side) / a,
            w = Vector3.Dot(offset, Front) / b;
        float du = Vector3.Dot(direction, Side) / a,
            dw = Vector3.Dot(direction, Front) / b;
        return Roots(du * du + dw * dw, 2 * (u * du + w * dw), u * u + w * w - 1);
    }

    private static (float, float)? Capsule(Vector3 from, Vector3 to, float radius, Vector3 point, Vector3 direction)
    {
        var along = to - from;
        float share = Math.Clamp(Vector3.Dot(point - from, along) / along.LengthSquared(), 0, 1);
        var offset = point - (from + share * along);
        return Roots(
            direction.LengthSquared(),
            2 * Vector3.Dot(offset, direction),
            offset.LengthSquared() - radius * radius
        );
    }

    // Where a t² + b t + c is negative.
    private static (float, float)? Roots(float a, float b, float c)
    {
        float discriminant = b * b - 4 * a * c;
        if (a < 1e-6f || discriminant <= 0)
            return null;
        float root = MathF.Sqrt(discriminant);
        return ((-b - root) / (2 * a), (-b + root) / (2 * a));
    }
}
