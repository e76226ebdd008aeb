using Quelmarin.Engine.Loading;
using Quelmarin.Engine.UI;

namespace Quelmarin.Engine.Avatars;

/// <summary>A kind of body: what it has on when a slot is empty, and how shared colours reach its parts.</summary>
public sealed class AvatarRace : DataAsset
{
    /// <summary>Where the race is found that stands in for one that a recipe names and this game lacks.</summary>
    public const string FallbackAddress = "Avatars/Races/Fallback";

    public Sprite? Thumbnail { get; init; }

    /// <summary>By slot, what shows when nothing is worn there: bare hands, a plain face.</summary>
    public IReadOnlyDictionary<string, WardrobeRecipe> Bare { get; init; } = new Dictionary<string, WardrobeRecipe>();

    /// <summary>The shared colours as they are until a recipe says otherwise.</summary>
    public IReadOnlyList<SharedColor> Colors { get; init; } = [];

    /// <summary>By the name of a model's part, what colours it.</summary>
    public IReadOnlyDictionary<string, Dye> Dyes { get; init; } = new Dictionary<string, Dye>();

    /// <summary>By the name of a material, the picture that it shows.</summary>
    public IReadOnlyDictionary<string, Print> Prints { get; init; } = new Dictionary<string, Print>();

    public static string AddressOf(string name) => $"Avatars/Races/{name}";
}
