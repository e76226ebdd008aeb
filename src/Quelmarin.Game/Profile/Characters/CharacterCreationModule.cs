using System.Text.Json.Nodes;
using Quelmarin.Engine.Avatars;
using Quelmarin.Presentation.Fighters;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>
/// One account's fighter on a menu: built from the account's template in the colours of its side, with its flag and
/// its belt, and dressed slot by slot. Changes reach the template in memory; only <see cref="Save"/> writes its file.
/// </summary>
public sealed class CharacterCreationModule : Component
{
    public const string CharacterName = "Character";

    private readonly Dictionary<string, EntryState> activeEntries = [];
    private SceneObject? instance;
    private CharacterUIObject? characterObject;
    private bool isProcessingSlot;
    private bool renderPrimaryTeamColor;
    private Action<CharacterUIObject>? onAvatarCreated;

    public IPlayerAccount Account { get; private set; } = null!;

    public Avatar? CharacterAvatar { get; private set; }

    /// <summary>The avatar's menu animator; null until the avatar has been built.</summary>
    public CharacterUIObject? CharacterObject => characterObject;

    public JsonObject CurrentRecipe => JsonText.ParseObject(CharacterAvatar?.Recipe ?? "{}") ?? [];

    public CharacterGender Gender => Account.Character.Gender;

    /// <summary>The avatar is built on a later frame; the callback comes then, and again after each rebuild.</summary>
    public void Initialize(
        IPlayerAccount account,
        bool renderPrimaryTeamColor,
        Action<CharacterUIObject>? onAvatarCreated
    )
    {
        (Account, this.renderPrimaryTeamColor, this.onAvatarCreated) = (
            account,
            renderPrimaryTeamColor,
            onAvatarCreated
        );
        instance = Object.AddChild(new SceneObject(CharacterName) { Layer = Object.Layer });
        account.Progression.SubscribeOnLevelChanged(OnLevelChanged);
        CharacterAvatar = instance.Add<Avatar>();
        LoadFromRecipeString(account.Character.RecipeText);
        CharacterAvatar.Built += OnAvatarCreated;
        CharacterAvatar.Updated += OnAvatarUpdated;
    }

    public void DestroyModule()
    {
        Account?.Progression.UnsubscribeOnLevelChanged(OnLevelChanged);
        if (CharacterAvatar is null)
            return;
        CharacterAvatar.Built -= OnAvatarCreated;
        CharacterAvatar.Updated -= OnAvatarUpdated;
        characterObject?.Destroy();
        (characterObject, CharacterAvatar) = (null, null);
    }

    /// <summary>Also paints the kit, the flag and the belt again, since a recipe keeps no picture.</summary>
    public void LoadFromRecipeString(string recipe)
    {
        CharacterAvatar!.Load(recipe);
        CharacterInstance.Dress(CharacterAvatar, Palette, Account.Character, Account.Progression.Level);
        activeEntries.Clear();
        foreach (var worn in CurrentRecipe.Objects(SavedCharacterTemplate.WardrobeSet))
        {
            if (worn.Text("slot") is { } slot)
                activeEntries[slot] = new(CharacterCreatorDatabase.Instance.GetEntry(worn.Text("recipe")));
        }
    }

    public void Save(CharacterGender gender) => Account.Character.Save(gender, CharacterAvatar!.Recipe);

    public EntryState? GetSlot(string slot) => activeEntries.GetValueOrDefault(slot);

    /// <summary>Refused while the last change is still being built, so that two changes never race.</summary>
    /// <returns>Whether the change was taken.</returns>
    public bool SetSlot(string slot, WardrobeEntry entry)
    {
        if (isProcessingSlot)
        {
            Log.Info("Character is being updated, ignored: " + entry.AssetID);
            return false;
        }

        isProcessingSlot = true;
        activeEntries[slot] = new(entry);
        Log.Info("setting " + slot + " to item: " + entry.AssetID);
        if (entry.Recipe is { } recipe)
            CharacterAvatar!.Wear(recipe);
        return true;
    }

    public void ClearSlot(string slot)
    {
        activeEntries.Remove(slot);
        CharacterAvatar!.ClearSlot(slot);
    }

    /// <summary>The item the avatar wears in a slot, whatever the screen thinks is chosen.</summary>
    public string WornIn(string slot) => CharacterAvatar?.WornIn(slot) ?? "";

    public void SetColor(
        string sharedColor,
        ColorSwatchCell cell,
        bool useCustomProperties,
        string? propertyName1,
        string? propertyName2,
        string? propertyName3
    )
    {
        var color = CharacterAvatar!.GetColor(sharedColor);
        if (useCustomProperties)
        {
            color ??= new SharedColor(sharedColor);
            foreach (
                var (name, value) in (ReadOnlySpan<(string?, Color)>)
                    [(propertyName1, cell.Color1), (propertyName2, cell.Color2), (propertyName3, cell.Color3)]
            )
            {
                if (!string.IsNullOrEmpty(name))
                    color.Colors[name] = value;
            }
        }
        else if (color is null)
            return;
        else
            (color.Channels[0], color.Channels[1]) = (cell.Color1, cell.Color2);

        CharacterAvatar.ApplyColor(color);
    }

    public void SetColorID(string sharedColor, ColorSwatchCell cell) =>
        Account.Character.SetColorID(sharedColor, cell.ColorID);

    public string? GetColorID(string sharedColor) => Account.Character.GetColorID(sharedColor);

    public void SetFlag(FlagEntry? flag)
    {
        if (flag is null)
            return;
        Account.Character.SetFlagID(flag.FlagID);
        if (CharacterAvatar!.GetColor("TeamColor") is { } kit)
        {
            kit.Textures["_FlagTexture"] = flag.RuntimeTex;
            CharacterAvatar.ApplyColor(kit);
        }
    }

    public FlagEntry? GetFlag() => Account.Character.GetFlag();

    public void BuildCharacter() => CharacterAvatar?.Build();

    protected override void OnUpdate()
    {
        if (characterObject is null)
            return;
        var scale = Object.WorldScale;
        instance?.LocalScale = new(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
        characterObject.UpdateAnimator();
    }

    protected override void OnDestroyed() => DestroyModule();

    private TeamColorPalette? Palette =>
        renderPrimaryTeamColor ? Account.Character.PrimaryTeamColor : Account.Character.SecondaryTeamColor;

    private void OnAvatarCreated(Avatar avatar)
    {
        Log.Info("Created");
        isProcessingSlot = false;
        characterObject = new CharacterUIObject(
            instance!,
            avatar.Root!,
            Object.Layer,
            CharacterCreatorDatabase.Instance.Animations
        );
        onAvatarCreated?.Invoke(characterObject);
        characterObject.UIAnimator?.RebuildInternalData();
        characterObject.Activate();
    }

    private void OnAvatarUpdated(Avatar avatar)
    {
        Log.Info("Updated");
        characterObject?.UIAnimator?.RebuildInternalData();
        isProcessingSlot = false;
    }

    // The belt follows the level at once; nothing has to be rebuilt for it.
    private void OnLevelChanged(int previousLevel, int newLevel)
    {
        if (CharacterAvatar is { } avatar)
            CharacterInstance.Dress(avatar, null, null, Account.Progression.Level);
    }

    /// <summary>What the module knows of a slot: the wardrobe's entry, or null for an item the wardrobe lacks.</summary>
    public sealed record EntryState(WardrobeEntry? Entry);
}
