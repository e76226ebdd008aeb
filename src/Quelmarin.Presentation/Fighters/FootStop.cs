using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Animation;

namespace Quelmarin.Presentation.Fighters;

/// <summary>
/// Stops a drawn foot at the other fighter's body. Every kick is posed for an opponent at its reach, but the
/// simulation lets fighters stand much nearer, where the pose would put the foot through the other's trunk. Then the
/// ankle is drawn back along the fight line until the foot rests on the surface, and the knee bends to suit, so the
/// kick reads as landing. Only the picture changes: the hit capsules follow the simulation's own pose.
/// </summary>
internal static class FootStop
{
    // Half the thickness of a foot in its shoe, about the line through ankle, ball and toes.
    private const float FootMargin = 0.05f;

    private const float ToeLength = 0.065f;

    // Where the back of the heel lies from the ankle: behind it and below.
    private const float HeelBack = 0.05f,
        HeelDown = 0.06f;

    // A knee never quite straightens: a leg held at full length would snap as the target moves.
    private const float Straightest = 0.999f;

    public static void Apply(AnimationEffectsRigMapping kicker, Vector3 kickerAt, in DrawnBody struck, Vector3 struckAt)
    {
        var back = kickerAt - struckAt;
        back.Y = 0;
        if (back.LengthSquared() < 1e-6f)
            return;
        back = Vector3.Normalize(back);
        Leg(
            kicker,
            AnimationBoneTransform.RightUpperLeg,
            AnimationBoneTransform.RightLowerLeg,
            AnimationBoneTransform.RightFoot,
            struck,
            back
        );
        Leg(
            kicker,
            AnimationBoneTransform.LeftUpperLeg,
            AnimationBoneTransform.LeftLowerLeg,
            AnimationBoneTransform.LeftFoot,
            struck,
            back
        );
    }

    private static void Leg(
        AnimationEffectsRigMapping rig,
        AnimationBoneTransform upper,
        AnimationBoneTransform lower,
        AnimationBoneTransform end,
        in DrawnBody struck,
        Vector3 back
    )
    {
        if (
            rig.GetTransform(upper) is not { } thigh
            || rig.GetTransform(lower) is not { } shin
            || rig.GetTransform(end) is not { } foot
        )
            return;
        var toes = Toes(foot);
        // The foot bone runs from the ankle toward the toes, its front up from the instep.
        var heel = foot.Position - foot.Up * HeelBack - foot.Forward * HeelDown;
        Span<Vector3> points =
        [
            foot.Position,
            heel,
            toes?.Position ?? foot.Position,
            toes is null ? foot.Position : toes.Position + toes.Up * ToeLength,
        ];
        float pull = Pull(struck, back, points);
        if (pull <= 0)
            return;
        var footTurn = foot.Rotation;
        Reach(thigh, shin, foot, foot.Position + back * pull);
        foot.Rotation = footTurn;
    }

    private static SceneObject? Toes(SceneObject foot)
    {
        // By index: a foreach over the list would allocate its enumerator every frame.
        for (int index = 0; index < foot.Children.Count; index++)
        {
            if (foot.Children[index].Name.EndsWith("ToeBase", StringComparison.Ordinal))
                return foot.Children[index];
        }
        return null;
    }

    /// <summary>The least distance back along the line that takes every point of the foot out of the body.</summary>
    private static float Pull(in DrawnBody struck, Vector3 back, ReadOnlySpan<Vector3> points)
    {
        Span<(float From, float To)> stretches = stackalloc (float, float)[2 * points.Length];
        int count = 0;
        foreach (var point in points)
            count += struck.Inside(point, back, FootMargin, stretches[count..]);
        var inside = stretches[..count];
        float pull = 0;
        for (bool moved = true; moved; )
        {
            moved = false;
            foreach (var (from, to) in inside)
            {
                if (from <= pull && pull < to)
                    (pull, moved) = (to, true);
            }
        }
        return pull;
    }

    /// <summary>Turns thigh and shin so that the ankle goes to the target, keeping the knee bent the way it was.</summary>
    private static void Reach(SceneObject thigh, SceneObject shin, SceneObject foot, Vector3 target)
    {
        var (hip, knee, ankle) = (thigh.Position, shin.Position, foot.Position);
        float upper = Vector3.Distance(hip, knee),
            lower = Vector3.Distance(knee, ankle);
        var toTarget = target - hip;
        float distance = Math.Clamp(toTarget.Length(), MathF.Abs(upper - lower) + 1e-3f, (upper + lower) * Straightest);
        var along = Vector3.Normalize(toTarget);

        // The knee stays on the side of the hip-to-ankle line where the clip put it.
        var bend = knee - hip - Vector3.Dot(knee - hip, along) * along;
        if (bend.LengthSquared() < 1e-8f)
            bend = Vector3.Cross(along, thigh.Right);
        bend = Vector3.Normalize(bend);

        float cos = Math.Clamp((upper * upper + distance * distance - lower * lower) / (2 * upper * distance), -1, 1);
        var newKnee = hip + upper * (cos * along + MathF.Sqrt(1 - cos * cos) * bend);
        thigh.Rotation = Between(knee - hip, newKnee - hip) * thigh.Rotation;
        shin.Rotation = Between(foot.Position - newKnee, hip + along * distance - newKnee) * shin.Rotation;
    }

    /// <summary>The shortest turn that takes one direction to another.</summary>
    private static Quaternion Between(Vector3 from, Vector3 to)
    {
        (from, to) = (Vector3.Normalize(from), Vector3.Normalize(to));
        var axis = Vector3.Cross(from, to);
        float cos = Math.Clamp(Vector3.Dot(from, to), -1, 1);
        return axis.LengthSquared() < 1e-12f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(cos));
    }
}
