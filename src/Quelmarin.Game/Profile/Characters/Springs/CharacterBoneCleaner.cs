using System.Collections;
using Quelmarin.Engine.Avatars;

namespace Quelmarin.Game.Profile.Characters.Springs;

/// <summary>A swinging bone, and the item that was worn in its slot when it was made.</summary>
public sealed record AvatarJiggleBoneListing(string Recipe, SpringBoneSettings BoneSettings)
{
    public string BoneName => BoneSettings.JiggleBoneName;

    public bool IsWornBy(Avatar avatar) => avatar.WornIn(BoneSettings.Slot) == Recipe;
}

/// <summary>Destroys the swinging bones of items that have been taken off, which an avatar would keep for ever.</summary>
public sealed class CharacterBoneCleaner : Component
{
    private readonly List<AvatarJiggleBoneListing> removalRegister = [];

    public List<string> KillBones { get; } = [];

    public void RegisterJiggleBone(AvatarJiggleBoneListing listing)
    {
        if (removalRegister.All(known => known.Recipe != listing.Recipe))
            removalRegister.Add(listing);
    }

    public void CleanBones(Avatar avatar)
    {
        KillBones.AddRange(removalRegister.Where(bone => !bone.IsWornBy(avatar)).Select(bone => bone.BoneName));
        removalRegister.RemoveAll(bone => !bone.IsWornBy(avatar));
        if (KillBones.Count > 0)
            StartRoutine(ReplaceBones(avatar));
    }

    protected override void OnEnabled() => Get<Avatar>()?.RecipeUpdated += CleanBones;

    protected override void OnDisabled() => Get<Avatar>()?.RecipeUpdated -= CleanBones;

    private IEnumerator ReplaceBones(Avatar avatar)
    {
        yield return Wait.EndOfFrame;
        DestroyBones();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        foreach (var listing in removalRegister.Where(bone => bone.IsWornBy(avatar)))
        {
            Log.Info(listing.Recipe);
            CharacterSpringBone.CreateBone(avatar, listing.BoneSettings);
        }
    }

    private void DestroyBones()
    {
        // The item that took an old one's place may hang on a bone of the same name.
        foreach (string name in KillBones.Except(removalRegister.Select(bone => bone.BoneName)))
            Object.FindDescendant(name)?.DestroyNow();

        KillBones.Clear();
    }
}
