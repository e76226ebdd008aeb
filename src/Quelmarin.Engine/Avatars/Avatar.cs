using Quelmarin.Engine.Diagnostics;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;

namespace Quelmarin.Engine.Avatars;

/// <summary>
/// A character assembled from a recipe, under a child "Root". Colours change at once; items change with the next
/// build, which always comes on a later frame than the call that asked for it.
/// </summary>
public sealed class Avatar : Component
{
    [NotCopied]
    private readonly OrderedDictionary<string, string> wardrobe = [];

    [NotCopied]
    private readonly OrderedDictionary<string, SharedColor> colors = [];

    [NotCopied]
    private Figure? figure;

    [NotCopied]
    private int? buildAskedOnFrame;

    private AvatarRace race = new();

    /// <summary>After the first build only.</summary>
    public event Action<Avatar>? Built;

    /// <summary>After every later build.</summary>
    public event Action<Avatar>? Updated;

    /// <summary>During every build, once the items are on and before it is reported.</summary>
    public event Action<Avatar>? RecipeUpdated;

    /// <summary>The skeleton's top, which lasts from the first build on. Its child "Body" has the blend shapes.</summary>
    public SceneObject? Root => figure?.Root;

    /// <summary>The race, items and colours as they are now, in the text that <see cref="Load"/> takes.</summary>
    public string Recipe => AvatarRecipe.Of(race.Name, wardrobe, colors.Values).ToJson();

    /// <summary>Takes a recipe's race and colours, and the items of the slots that it names, and asks for a build.</summary>
    public void Load(string? recipeText)
    {
        var recipe = AvatarRecipe.Parse(recipeText);
        if (recipe is null)
            Log.Warning("An avatar's recipe could not be read.");

        race = FindRace(recipe?.Race);
        LoadColors(recipe?.CharacterColors ?? []);
        foreach (var item in recipe?.WardrobeSet ?? [])
        {
            if (item?.Slot is { } slot)
                wardrobe[slot] = item.Recipe ?? "";
        }

        Build();
    }

    public void Build() => buildAskedOnFrame ??= Clock.FrameCount;

    public void Wear(WardrobeRecipe item) => wardrobe[item.Slot] = item.Name;

    public void ClearSlot(string slot) => wardrobe.Remove(slot);

    /// <summary>The name of the item in a slot; empty if there is none.</summary>
    public string WornIn(string slot) => wardrobe.GetValueOrDefault(slot, "");

    /// <summary>Changes to the result show once it is given to <see cref="ApplyColor"/>.</summary>
    public SharedColor? GetColor(string name) => colors.GetValueOrDefault(name);

    public void ApplyColor(SharedColor color)
    {
        colors[color.Name] = color;
        figure?.Paint(race, colors);
    }

    protected override void OnUpdate()
    {
        if (buildAskedOnFrame < Clock.FrameCount)
            BuildNow();
    }

    private static AvatarRace FindRace(string? name) =>
        Catalog.Find<AvatarRace>(AvatarRace.AddressOf(name ?? ""))
        ?? Catalog.Find<AvatarRace>(AvatarRace.FallbackAddress)
        ?? new AvatarRace { Name = name ?? "" };

    private void LoadColors(IEnumerable<AvatarRecipe.Shade?> shades)
    {
        colors.Clear();
        foreach (var color in race.Colors)
            colors[color.Name] = color.Copy();

        foreach (var shade in shades)
        {
            if (shade?.Name is not { } name)
                continue;

            colors.TryAdd(name, new SharedColor(name));
            shade.WriteOver(colors[name]);
        }
    }

    private void BuildNow()
    {
        buildAskedOnFrame = null;
        var report = figure is null ? Built : Updated;
        var outfit = Outfit();
        figure ??= new Figure(Object);
        figure.Dress(outfit);
        figure.Paint(race, colors);
        foreach (var component in outfit.SelectMany(item => item.Model?.Value.GetAll<IWornComponent>() ?? []))
            component.Initialize(this);

        RecipeUpdated?.Invoke(this);
        report?.Invoke(this);
    }

    /// <summary>An item that is unknown, or made for another race or slot, counts as absent.</summary>
    private WardrobeRecipe[] Outfit()
    {
        var bySlot = new OrderedDictionary<string, WardrobeRecipe>(race.Bare);
        foreach (var (slot, name) in wardrobe)
        {
            var item = Catalog.Find<WardrobeRecipe>(WardrobeRecipe.AddressOf(name));
            if (item?.Slot == slot && item.Race == race.Name)
                bySlot[slot] = item;
        }

        return [.. bySlot.Values];
    }
}
