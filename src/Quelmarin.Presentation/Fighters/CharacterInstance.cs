using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Graphics;
using Quelmarin.Simulation.Match.Appearance;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Presentation.Fighters;

/// <summary>A fighter's model, assembled from the player's template and dressed in team colours, flag and belt.</summary>
public sealed class CharacterInstance
{
    private readonly Avatar characterAvatar;
    private readonly MatchPlayer? matchPlayer;
    private readonly TeamColorPalette? teamColor;

    private CharacterInstance(
        SceneObject instance,
        MatchPlayer? matchPlayer,
        int team,
        CharacterShadingMode shadingMode
    )
    {
        (InstanceObject, this.matchPlayer, ShadingMode) = (instance, matchPlayer, shadingMode);
        teamColor = team == 0 ? Look?.PrimaryTeamColor : Look?.SecondaryTeamColor;
        characterAvatar = instance.Require<Avatar>();
        characterAvatar.Built += OnAvatarCreated;
        characterAvatar.Load(Look?.RecipeText);
    }

    public SceneObject InstanceObject { get; }

    /// <summary>The top of the skeleton. Null until the avatar has been built, a frame or two after it was asked for.</summary>
    public SceneObject? ModelRoot { get; private set; }

    public bool IsCharacterReady => ModelRoot is not null;

    /// <summary>What the model was made for. Our materials look the same in both modes.</summary>
    public CharacterShadingMode ShadingMode { get; }

    /// <summary>Whether the heads-up display shows this fighter: true of every fighter put on the mat.</summary>
    public bool IsDrawingHUD { get; } = true;

    /// <summary>Picks among the variations of the fighter's sounds.</summary>
    public IReadOnlyList<string> AudioVariationKeys => [matchPlayer?.CharacterGender ?? ""];

    private IFighterLook? Look => matchPlayer?.CharacterTemplate as IFighterLook;

    /// <summary>Copies an appearance's model into the active scene. Null when it names none.</summary>
    public static CharacterInstance? ApplyAppearance(
        CharacterAppearanceBaseAsset? appearance,
        MatchPlayer? matchPlayer,
        int team,
        CharacterShadingMode shadingMode = CharacterShadingMode.Normal
    ) =>
        Catalog.Find<SceneObject>(appearance?.GetSceneObject()) is { } model
            ? new(model.Copy(), matchPlayer, team, shadingMode)
            : null;

    /// <summary>Paints an avatar that has been given its recipe. Without a level its belt stays as it was authored.</summary>
    public static void Dress(Avatar avatar, TeamColorPalette? palette, IFighterLook? look, int? level)
    {
        if (avatar.GetColor("TeamColor") is { } kit)
        {
            foreach (var (property, color) in palette?.Paints() ?? [])
                kit.Colors[property] = color;
            if (look?.FlagTexture is { } flag)
                kit.Textures["_FlagTexture"] = flag;
            avatar.ApplyColor(kit);
        }

        if (level is { } reached && avatar.GetColor("Belt") is { } belt)
        {
            if (
                belt.Numbers.Keys.FirstOrDefault(name => name.Contains("_Level", StringComparison.Ordinal)) is { } grade
            )
                belt.Numbers[grade] = Math.Max(reached - 1, 0);
            avatar.ApplyColor(belt);
        }
    }

    public void SetActive(bool on) => InstanceObject.Active = on;

    // The three hooks below are where a model with interface of its own, or materials per shading mode, would be set
    // up. Ours has neither: the heads-up display draws the names, and one material serves both modes.

    /// <summary>Does nothing: a fighter carries no interface of its own.</summary>
    public void CreateCharacterUI(int characterIndex, bool showName, bool showIndicator) { }

    /// <summary>Does nothing: no interface of a fighter is drawn outside the match either.</summary>
    public void CreateExternalCharacterUI() { }

    /// <summary>Does nothing: one material serves both shading modes.</summary>
    public void ReplaceMaterial(Material? material) { }

    /// <summary>Does nothing: the simulation's display mode does not change how a fighter is shaded.</summary>
    public void SetShadingMode(character_rendering_display renderingDisplayMode) { }

    public void Destroy()
    {
        characterAvatar.Built -= OnAvatarCreated;
        InstanceObject.DestroyNow();
    }

    private void OnAvatarCreated(Avatar avatar)
    {
        avatar.Built -= OnAvatarCreated;
        ModelRoot = avatar.Root;
        Dress(avatar, teamColor, Look, (matchPlayer?.Account as IFighterAccount)?.Level);
        Log.Info("Generated character");
    }
}
