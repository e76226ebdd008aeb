using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;

namespace Quelmarin.Engine.Avatars;

/// <summary>Something that one race can wear in one slot. Its name is its id in an avatar's recipe.</summary>
public sealed class WardrobeRecipe : DataAsset
{
    public string Slot { get; init; } = "";

    public string Race { get; init; } = "";

    /// <summary>The id of the text that names it to a player.</summary>
    public string DisplayName { get; init; } = "";

    public IReadOnlyList<Sprite> Thumbnails { get; init; } = [];

    /// <summary>
    /// A detached model, read when it is first worn. Its child "Root" is the skeleton; every other child is a region,
    /// whose children are skinned parts.
    /// </summary>
    public Lazy<SceneObject>? Model { get; init; }

    /// <summary>The regions of other items that are left out while this one covers them.</summary>
    public IReadOnlyList<string> Hides { get; init; } = [];

    public static string AddressOf(string name) => $"Avatars/Wardrobe/{name}";
}

/// <summary>A component on the model of a <see cref="WardrobeRecipe"/> that sets something up on whoever wears it.</summary>
public interface IWornComponent
{
    void Initialize(Avatar avatar);
}
