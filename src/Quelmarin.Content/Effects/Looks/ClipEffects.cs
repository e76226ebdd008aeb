using Quelmarin.Content.Fighter.Authoring;
using Quelmarin.Content.Sound;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>
/// The effects that ride on the fighter's clips: a kick whooshes and leaves a trail behind its foot, and a fighter who
/// is struck flinches with a spark and a thud at the place that was hit.
/// </summary>
public static class ClipEffects
{
    /// <summary>The package of the spark that a landed kick throws off. Stored in baked clips: never change it.</summary>
    public const int HitSpark = 0x0EFB_0001;

    /// <summary>The package of a kicking foot's trail. Stored in baked clips: never change it.</summary>
    public const int KickTrail = 0x0EFB_0002;

    // The trail starts with the chamber, a little before the foot is in reach, and outlasts the snap.
    private const int TrailLead = 9,
        TrailTail = 5;

    /// <summary>Null for a clip that shows nothing but its motion.</summary>
    public static EffectsSystem? For(Move move)
    {
        List<EffectsLayer> layers = [];
        if (move.Strike is { } strike)
        {
            var foot = strike.Foot == Side.Left ? AnimationBoneTransform.LeftFoot : AnimationBoneTransform.RightFoot;
            layers.Add(Trail(move, foot, strike.Impact.From - TrailLead, strike.Impact.To + TrailTail));
            var whoosh = move.Name.Contains("Spin", StringComparison.Ordinal) ? Sounds.SpinSwing : Sounds.Swing;
            layers.Add(Sound(whoosh, Share(move, strike.Impact.From - TrailLead), Share(move, strike.Impact.To)));
        }
        else if (move.Name.StartsWith("Impact", StringComparison.Ordinal))
        {
            bool isHead = move.Name.Contains("High", StringComparison.Ordinal) || move.Name.Contains("Knockout");
            var thud =
                move.Name.Contains("Knockout", StringComparison.Ordinal) ? Sounds.HitHeavy
                : isHead ? Sounds.HitHead
                : Sounds.HitBody;
            layers.Add(Spark(isHead ? AnimationBoneTransform.Head : AnimationBoneTransform.Chest));
            layers.Add(Sound(thud, 0, 0.3f));
        }
        else if (move.Name.StartsWith("Knockout", StringComparison.Ordinal))
        {
            layers.Add(Sound(Sounds.Fall, 0.45f, 0.8f));
        }

        return layers is [] ? null : new() { Layers = layers };
    }

    private static float Share(Move move, int frame) => Math.Clamp((float)frame / move.Frames, 0, 1);

    private static EffectsLayer Trail(Move move, AnimationBoneTransform foot, int from, int to) =>
        new(new(Share(move, from), Share(move, to)), "Kick trail", EffectsLayerType.TrailLayer)
        {
            PackageData = new EffectsLayerTrailPackage
            {
                PackageHashID = KickTrail,
                ParentToTransform = (int)foot,
                FollowTransform = true,
                RotationFollowMode = ParticleFollowRotationMode.FollowTransform,
            },
        };

    private static EffectsLayer Spark(AnimationBoneTransform where) =>
        new(new(0, 0.2f), "Hit spark", EffectsLayerType.ParticleLayer)
        {
            PackageData = new EffectsLayerParticlePackage
            {
                PackageHashID = HitSpark,
                ParentToTransform = (int)where,
                RotationFollowMode = ParticleFollowRotationMode.NoAlignment,
                PlaybackSpeed = 1,
                StopMode = ParticleLayerStopMode.StopEmitting,
            },
        };

    private static EffectsLayer Sound(Cue cue, float from, float to) =>
        new(new(from, to), cue.Name, EffectsLayerType.SoundLayer)
        {
            PackageData = new EffectsLayerSoundPackage
            {
                // A layer overrides its container's level, in decibels: the cue's own is the one to give.
                Volume = cue.Decibels,
                SpatializeSound = true,
                SoundReference = new()
                {
                    ReferencedContainerID = cue.Id,
                    Volume = new() { Property = 1 },
                    Pitch = new() { Property = 1 },
                },
            },
        };
}
