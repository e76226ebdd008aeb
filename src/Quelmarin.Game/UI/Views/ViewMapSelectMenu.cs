using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.UI.Views;

/// <summary>The arenas in a row of cards, made from a template, over a back button.</summary>
public sealed class ViewMapSelectMenu : View
{
    public SceneObject buttonListParent = null!;
    public ViewMapEntry mapItem = null!;
    public UIButton backButton = null!;
    public Label opponentSelectsMapText = null!;

    public static SceneObject CreateLayout() =>
        Ui.Screen<ViewMapSelectMenu>(
            Ui.Page(
                "Page",
                Ui.Title("menu.map.title"),
                Ui.Row("Maps", Ui.Row("List", ViewMapEntry.CreateLayout("Map").Hidden()).Gap(3 * Theme.Unit))
                    .Along(Align.Center)
                    .Grow(),
                Ui.Text("OpponentText", Theme.Note).Hidden(),
                Ui.Row("Buttons", Ui.Row("List", Ui.SmallButton("Back", "prompt.back", Icons.Back)))
            ),
            Ui.Prompts()
        );

    protected override void OnValidation(OperationResultHandler handler)
    {
        buttonListParent = FindTransform("*/Maps/List");
        mapItem = GetElement<ViewMapEntry>("*/Maps/List/Map");
        backButton = GetElement<UIButton>("*/Buttons/List/Back");
        opponentSelectsMapText = GetElement<Label>("*/OpponentText");
        base.OnValidation(handler);
    }
}

/// <summary>One arena: its picture and its name on a card that chooses it.</summary>
public sealed class ViewMapEntry : View
{
    public Image mapImage = null!;
    public Label mapName = null!;
    public UIButton mapButton = null!;
    public SceneObject greyBg = null!;

    public static SceneObject CreateLayout(string name) =>
        Ui.Card(
                name,
                Ui.Picture("Map", Icons.Target, SpriteFit.Cover).Size(40 * Theme.Unit, 26 * Theme.Unit),
                Ui.Text("MapLabel", Theme.Action).Centered(),
                Ui.Plate("BackgroundGrey", Theme.Ink.WithAlpha(0.6f), Theme.Card).Fill().Hidden()
            )
            .Width(44 * Theme.Unit)
            .With(new ViewMapEntry());

    public void Initialize(RuntimeMapAsset asset)
    {
        mapName.Text = Strings.Get(asset.Map.NiceName);
        if ((MapPictures.Find(asset.Map.MapImage) ?? ArenaCards.For(asset.Map.MapID)) is { } picture)
            mapImage.Sprite = picture;
        greyBg.Active = false;
        mapButton.Interactable = true;
    }

    /// <summary>Greys the card for a player who may not choose, such as a lobby member waiting on its owner.</summary>
    public void NotInControlMode()
    {
        mapButton.Interactable = false;
        greyBg.Active = true;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        mapImage = GetElement<Image>("*/Map");
        mapName = GetElement<Label>("*/MapLabel");
        mapButton = GetElement<UIButton>();
        greyBg = FindTransform("*/BackgroundGrey");
        base.OnValidation(handler);
    }
}

/// <summary>The pictures of the arenas, by the address that a map names.</summary>
public static class MapPictures
{
    public static Func<string, Sprite?>? Source { get; set; }

    public static Sprite? Find(string? address) => address is null ? null : Source?.Invoke(address);
}
