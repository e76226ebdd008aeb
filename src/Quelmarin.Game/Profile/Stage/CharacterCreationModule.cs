using System.Numerics;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Avatars;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Presentation.MenuCharacters;
using Quelmarin.Simulation.Animation.Data;
using CharacterUIObject = Quelmarin.Presentation.MenuCharacters.CharacterUIObject;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>
/// One account's fighter on the character stage: the avatar built from its template, in the colours of its side,
/// with its flag and the belt of its level, brought to life by a menu animator once it is built.
/// </summary>
public sealed class CharacterCreationModule : Component
{
    public const string CharacterObjectName = "Character";
    public const string RenderingLayerName = "CharacterCreation";

    private SceneObject? instance;
    private CharacterUIObject? characterObject;
    private bool renderPrimaryTeamColor;
    private Action<CharacterUIObject>? onAvatarCreated;
    private bool isWaitingForAnimations;
    private bool isProcessingSlot;
    private Dictionary<string, EntryState> activeEntries = [];

    /// <summary>The object under which the avatar stands; its scale is cancelled on the avatar.</summary>
    public SceneObject Stage { get; set; } = null!;

    public IPlayerAccount Account { get; private set; } = null!;

    public Avatar? CharacterAvatar { get; private set; }

    public CharacterUIObject? CharacterObject => characterObject;

    /// <summary>An item was put on, and the avatar has not reported the build that shows it.</summary>
    public bool IsProcessingSlot => isProcessingSlot;

    /// <summary>Places a new module at a spawn point of the stage, in the stage's scene.</summary>
    public static CharacterCreationModule Spawn(CharacterCreationStageTransform at)
    {
        var stage = new SceneObject("Stage");
        var copy = new SceneObject("CharacterCreationModule").With(stage);
        at.Object.With(copy);
        var module = copy.Add<CharacterCreationModule>();
        module.Stage = stage;
        return module;
    }

    /// <param name="renderPrimaryTeamColor">True for a fighter alone or on team 0.</param>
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
        instance = new SceneObject(CharacterObjectName) { Layer = Layers.Named(RenderingLayerName) };
        Stage.With(instance);
        instance.LocalPosition = Vector3.Zero;
        account.Progression.SubscribeOnLevelChanged(OnLevelChanged);

        CharacterAvatar = instance.Add<Avatar>();
        CharacterAvatar.Built += OnAvatarCreated;
        CharacterAvatar.Updated += OnAvatarUpdated;
        LoadFromRecipeString(account.Character.RecipeText);
    }

    /// <summary>What is worn in a slot: its wardrobe entry, or none for an item that the wardrobe does not list.</summary>
    public sealed record EntryState(WardrobeEntry? Entry);

    /// <summary>The avatar's race, items and colours as they are now.</summary>
    public JsonObject CurrentRecipe => JsonText.ParseObject(CharacterAvatar?.Recipe ?? "{}") ?? [];

    public CharacterGender Gender => Account.Character.Gender;

    /// <summary>
    /// Dresses the avatar in another recipe, keeping what the recipe does not name, and notes what each slot now
    /// holds. It is built again, and a new preview comes with it.
    /// </summary>
    public void LoadFromRecipeString(string recipe)
    {
        if (CharacterAvatar is not { } avatar)
            return;
        avatar.Load(recipe);
        // A recipe keeps no picture: the kit, its flag and the belt are painted again over what it loaded.
        CharacterInstance.Dress(avatar, Palette, Account.Character, Account.Progression.Level);
        activeEntries = [];
        if (CurrentRecipe["wardrobeSet"] is not JsonArray worn)
            return;
        foreach (var item in worn.OfType<JsonObject>())
        {
            if (item.Text("slot") is { } slot)
                activeEntries[slot] = new(CharacterCreatorDatabase.Existing?.GetEntry(item.Text("recipe")));
        }
    }

    /// <summary>Writes the fighter as it is dressed now into the account's template file.</summary>
    public void Save(CharacterGender gender) => Account.Character.Save(gender, CharacterAvatar?.Recipe ?? "");

    public EntryState? GetSlot(string slot) => activeEntries.GetValueOrDefault(slot);

    /// <summary>
    /// Puts an item on. Until the avatar reports that it has been built again, further items are turned away: the
    /// caller shows the worn item only once the build is done. The avatar is built by <see cref="BuildCharacter"/>.
    /// </summary>
    /// <returns>Whether the item was taken.</returns>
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
            CharacterAvatar?.Wear(recipe);
        return true;
    }

    public void ClearSlot(string slot)
    {
        activeEntries.Remove(slot);
        CharacterAvatar?.ClearSlot(slot);
    }

    /// <summary>The item the avatar wears in a slot, whatever the screen thinks is chosen.</summary>
    public string WornIn(string slot) => CharacterAvatar?.WornIn(slot) ?? "";

    /// <summary>Paints one shared colour from a palette cell. The avatar is not built again.</summary>
    public void SetColor(
        string sharedColor,
        ColorSwatchCell cell,
        bool useCustomProperties,
        string? propertyName1,
        string? propertyName2,
        string? propertyName3
    )
    {
        if (CharacterAvatar?.GetColor(sharedColor) is not { } color)
            return;
        if (useCustomProperties)
        {
            foreach (
                var (name, value) in (ReadOnlySpan<(string?, Color)>)
                    [(propertyName1, cell.Color1), (propertyName2, cell.Color2), (propertyName3, cell.Color3)]
            )
            {
                if (!string.IsNullOrEmpty(name))
                    color.Colors[name] = value;
            }
        }
        else
        {
            color.Channels[0] = cell.Color1;
            color.Channels[1] = cell.Color2;
        }
        CharacterAvatar.ApplyColor(color);
    }

    public void SetColorID(string sharedColor, ColorSwatchCell cell) =>
        Account.Character.SetColorID(sharedColor, cell.ColorID);

    public string? GetColorID(string sharedColor) => Account.Character.GetColorID(sharedColor);

    /// <summary>Stores the flag in the template and shows it on the kit; the empty entry takes the flag off.</summary>
    public void SetFlag(FlagEntry? flagEntry)
    {
        if (flagEntry is null)
            return;
        Account.Character.SetFlagID(flagEntry.FlagID);
        if (CharacterAvatar?.GetColor("TeamColor") is not { } kit)
            return;
        kit.Textures["_FlagTexture"] = flagEntry.RuntimeTex;
        CharacterAvatar.ApplyColor(kit);
    }

    public FlagEntry? GetFlag() => Account.Character.GetFlag();

    public void BuildCharacter() => CharacterAvatar?.Build();

    /// <summary>Stops listening and takes the avatar away; the caller destroys the module's own object.</summary>
    public void DestroyModule()
    {
        Account?.Progression.UnsubscribeOnLevelChanged(OnLevelChanged);
        if (CharacterAvatar is { } avatar)
        {
            avatar.Built -= OnAvatarCreated;
            avatar.Updated -= OnAvatarUpdated;
        }
        characterObject?.Destroy();
        instance?.DestroyNow();
        (characterObject, instance, CharacterAvatar) = (null, null, null);
    }

    protected override void OnUpdate()
    {
        if (isWaitingForAnimations && AnimationAssetDatabase.Instance?.IsLoadingAnimations != true)
            CreatePreview();
        if (characterObject is not { IsDestroyed: false } preview)
            return;
        var scale = Stage.WorldScale;
        preview.SetScale(new(1 / scale.X, 1 / scale.Y, 1 / scale.Z));
        preview.UpdateAnimator();
    }

    protected override void OnDestroyed() => DestroyModule();

    private TeamColorPalette? Palette =>
        renderPrimaryTeamColor ? Account.Character.PrimaryTeamColor : Account.Character.SecondaryTeamColor;

    private void OnLevelChanged(int previousLevel, int newLevel)
    {
        if (CharacterAvatar is { Root: not null } avatar)
            PaintBelt(avatar);
    }

    private void OnAvatarCreated(Avatar avatar)
    {
        Log.Info("Created");
        isProcessingSlot = false;
        CharacterInstance.Dress(avatar, Palette, Account.Character, level: null);
        PaintBelt(avatar);
        instance?.Layer = Layers.Named(RenderingLayerName);
        // The clips load on a thread from boot on; a fighter built before they are in waits for them.
        isWaitingForAnimations = true;
        OnUpdate();
    }

    private void OnAvatarUpdated(Avatar avatar)
    {
        Log.Info("Updated");
        characterObject?.UIAnimator.RebuildInternalData();
        isProcessingSlot = false;
    }

    private void CreatePreview()
    {
        isWaitingForAnimations = false;
        if (instance is null || CharacterAvatar?.Root is not { } animationRoot)
            return;
        // The old preview's animator goes with the old build; the avatar object itself stays.
        characterObject?.UIAnimator.Deactivate();
        characterObject?.UIAnimator.Destroy();
        characterObject = new CharacterUIObject(
            instance,
            animationRoot,
            Layers.Named(RenderingLayerName),
            StageFighters.Hashes
        );
        onAvatarCreated?.Invoke(characterObject);
        characterObject.UIAnimator.RebuildInternalData();
        characterObject.Activate();
    }

    private void PaintBelt(Avatar avatar)
    {
        if (avatar.GetColor("Belt") is null)
        {
            Log.Warning("Could not find the overlay data called Belt in CharacterAvatar!");
            return;
        }
        CharacterInstance.Dress(avatar, palette: null, look: null, Account.Progression.Level);
    }
}
