using System.Numerics;
using Quelmarin.Engine.Avatars;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Presentation.MenuCharacters;
using Quelmarin.Simulation.Animation.Data;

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

    /// <summary>The object under which the avatar stands; its scale is cancelled on the avatar.</summary>
    public SceneObject Stage { get; set; } = null!;

    public IPlayerAccount Account { get; private set; } = null!;

    public Avatar? CharacterAvatar { get; private set; }

    public CharacterUIObject? CharacterObject => characterObject;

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
        CharacterAvatar.Load(account.Character.RecipeText);
    }

    /// <summary>Dresses the avatar in another recipe; it is built again, and a new preview comes with it.</summary>
    public void LoadFromRecipeString(string recipe) => CharacterAvatar?.Load(recipe);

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

    private void OnLevelChanged(int previousLevel, int newLevel)
    {
        if (CharacterAvatar is { Root: not null } avatar)
            PaintBelt(avatar);
    }

    private void OnAvatarCreated(Avatar avatar)
    {
        Log.Info("Created");
        var look = Account.Character;
        CharacterInstance.Dress(
            avatar,
            renderPrimaryTeamColor ? look.PrimaryTeamColor : look.SecondaryTeamColor,
            look,
            level: null
        );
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
