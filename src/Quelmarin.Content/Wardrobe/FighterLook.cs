using Quelmarin.Engine.Avatars;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Simulation.Match.Appearance;

namespace Quelmarin.Content.Wardrobe;

/// <summary>How a fighter in a match is drawn: an avatar, dressed from the player's recipe, on the shared skeleton.</summary>
public static class FighterLook
{
    /// <summary>The appearance's GUID, by which a character asset names it. Stored in baked characters: never rename.</summary>
    public const string AppearanceGuid = "fighter.appearance";

    /// <summary>The address of the template that each fighter in a match is copied from.</summary>
    public const string ModelAddress = "Fighters/Fighter";

    public static CharacterAppearanceObjectAsset Appearance { get; } =
        new(new CharacterAppearance { Model = ModelAddress }) { GUID = AppearanceGuid };

    public static void Register() => Catalog.Add(ModelAddress, () => new SceneObject("Fighter", new Avatar()));
}
