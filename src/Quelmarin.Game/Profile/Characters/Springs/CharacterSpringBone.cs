/*
 * Gives a bone of the wearer a spring with the item's settings, and has a CharacterBoneCleaner on
 * the avatar remember it. The cleaner destroys the bone once the item is off, and calls CreateBone
 * again for items still worn.
 */
using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Avatars.Springs;

namespace Quelmarin.Game.Profile.Characters.Springs;

/// <summary>Placed on a wardrobe item's model, sets one of the item's bones swinging on whoever wears it.</summary>
public sealed class CharacterSpringBone : Component, IWornComponent
{
    public SpringBoneSettings Settings { get; init; } = new();

    /// <summary>
    /// Calling this again resets the existing spring rather than adding a second. An avatar without
    /// the bone is left alone, and colliders whose bone is missing are dropped.
    /// </summary>
    public static void CreateBone(Avatar avatar, SpringBoneSettings settings)
    {
        if (avatar.Object.FindDescendant(settings.JiggleBoneName)?.GetOrAdd<SpringBone>() is not { } spring)
            return;

        spring.UsesUnscaledTime = true;
        spring.Damping = new(settings.Damping, settings.DampingDistribution);
        spring.Elasticity = new(settings.Elasticity, settings.ElasticityDistribution);
        spring.Stiffness = new(settings.Stiffness, settings.StiffnessDistribution);
        spring.Inertia = new(settings.Inert, settings.InertDistribution);
        spring.Radius = new(settings.Radius, settings.RadiusDistribution);
        spring.Gravity = settings.Gravity;
        spring.Colliders =
        [
            .. settings.Colliders.Select(capsule => capsule.AddCollider(avatar)).OfType<SpringCollider>(),
        ];
    }

    public void Initialize(Avatar avatar)
    {
        if (Settings is { Slot: "" } or { JiggleBoneName: "" })
            return;

        CreateBone(avatar, Settings);
        var cleaner = avatar.Object.GetOrAdd<CharacterBoneCleaner>();
        // The slot is read now, so the item must already be worn: the cleaner later compares this
        // recipe with the slot's.
        cleaner.RegisterJiggleBone(new AvatarJiggleBoneListing(avatar.WornIn(Settings.Slot), Settings));
    }
}
