using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>A prize as a small tile: for which place, and what it is. Its fade group lets tiles cross-fade.</summary>
public abstract class ViewAwardBase : View
{
    public Label placeText = null!;
    public Label valueText = null!;
    public Image backgroundImage = null!;
    public Image iconImage = null!;

    public AwardBase? Award { get; private set; }

    public AlphaGroup? FadeGroup => Get<AlphaGroup>();

    public void Initialize(AwardBase award)
    {
        Award = award;
        placeText.SetText(PlaceOf(award.FinalPlacement));
        Fill(award);
        if (award is not TileAward tile)
            return;
        // Colours left unset would draw the text and the tile clear: the layout's own stay then.
        if (tile.FontColor.A > 0)
            placeText.Color = tile.FontColor;
        if (tile.BackgroundColor.A > 0)
            backgroundImage.Color = tile.BackgroundColor;
    }

    /// <summary>"1st", "Final", "Out": the place that a prize is for, as the player reads it.</summary>
    public static string PlaceOf(int placement) =>
        placement switch
        {
            -1 => Strings.Get("campaign.place.out"),
            >= 1 and <= 6 => Strings.Get($"campaign.place.{placement}"),
            _ => Texts.Format("campaign.place.other", placement),
        };

    /// <summary>The award's own picture when it has one; otherwise the tile keeps the one it was made with.</summary>
    protected void ShowOwnPicture(AwardBase award)
    {
        if (award is TileAward { Icon: { } icon })
            (iconImage.Sprite, iconImage.Color) = (icon, Color.White);
    }

    /// <summary>Shows the tile at that opacity; a tile made without a fade group simply shows.</summary>
    public void TransitionIn(float alpha)
    {
        Object.Active = true;
        if (FadeGroup is { } fade)
            fade.Alpha = alpha;
    }

    protected abstract void Fill(AwardBase award);

    protected static SceneObject Tile<T>(string name, Sprite icon, Color accent)
        where T : ViewAwardBase, new() =>
        Ui.Row(
                name,
                Ui.Plate("BG", Theme.Raised, Theme.Card).Fill(),
                Ui.Icon("Icon", icon, 3 * Theme.Unit).Tint(accent),
                Ui.Column(
                        "~Text",
                        Ui.Text("Place", Theme.Heading with { Size = 17 }),
                        Ui.Text("Value", Theme.Strong with { Size = 24, LineHeight = 1.1f }).Wrapping()
                    )
                    .Gap(0)
                    .Grow()
            )
            .Pad(2 * Theme.Unit, Theme.Unit)
            .Set<UIRect>(rect => rect.MinHeight = 7 * Theme.Unit)
            .With(new AlphaGroup())
            .With(new T())
            .Hidden();

    protected override void OnValidation(OperationResultHandler handler)
    {
        placeText = GetElement<Label>("*/Place");
        valueText = GetElement<Label>("*/Value");
        backgroundImage = GetElement<Image>("*/BG");
        iconImage = GetElement<Image>("*/Icon");
        base.OnValidation(handler);
    }
}

/// <summary>A prize of soft currency.</summary>
public sealed class ViewCurrencyAward : ViewAwardBase
{
    public static SceneObject CreateLayout(string name = "CurrencyAward") =>
        Tile<ViewCurrencyAward>(name, Icons.Coin, Theme.Gold);

    protected override void Fill(AwardBase award)
    {
        valueText.SetText(Value((CurrencyAward)award));
        ShowOwnPicture(award);
    }

    /// <summary>
    /// The amount; a tournament's prize that is only a share of a pot nobody has paid into yet is told by its share,
    /// which the service keeps as a fraction.
    /// </summary>
    public static string Value(CurrencyAward award) =>
        award.Currency >= 1
            ? award.Currency.ToString(Strings.Culture)
            : string.Format(
                Strings.Culture,
                "{0}% {1}",
                MathF.Round(award.PotShare * 100, 1),
                Strings.Get("tournaments.prizepot")
            );
}

/// <summary>A prize of experience.</summary>
public sealed class ViewExperienceAward : ViewAwardBase
{
    public static SceneObject CreateLayout(string name = "ExperienceAward") =>
        Tile<ViewExperienceAward>(name, Icons.Bolt, Theme.Success);

    protected override void Fill(AwardBase award)
    {
        valueText.SetText(((ExperienceAward)award).ExperienceGain.ToString(Strings.Culture));
        ShowOwnPicture(award);
    }
}

/// <summary>A prize of wardrobe items, named after the first one.</summary>
public sealed class ViewItemAward : ViewAwardBase
{
    public static SceneObject CreateLayout(string name = "ItemAward") =>
        Tile<ViewItemAward>(name, Icons.Shirt, Theme.Blue);

    protected override void Fill(AwardBase award)
    {
        // Without the wardrobe loaded the item can only be named by the award itself.
        var display = Profile.Characters.CharacterCreatorDatabase.Existing is null ? null : award.CreateDisplayItem();
        var text = display?.Name ?? award.ItemName ?? "";
        valueText.SetText(display?.Localized == true ? Strings.Get(text) : text);
        // The item's own picture, in its own colours, where the wardrobe has one; without one, no picture.
        iconImage.Object.Active = display?.Icon is not null;
        if (display?.Icon is { } thumbnail)
        {
            (iconImage.Sprite, iconImage.Color) = (thumbnail, Color.White);
            iconImage.Object.LocalScale = System.Numerics.Vector3.One;
        }
    }
}

/// <summary>Campaign points for a place, in the place's colours.</summary>
public sealed class ViewSingleplayerPointAward : ViewAwardBase
{
    public Label header = null!;
    public Label pointsText = null!;

    public static SceneObject CreateLayout(string name = "PointAward") =>
        Tile<ViewSingleplayerPointAward>(name, Icons.Trophy, Theme.Paper).Named(name);

    protected override void Fill(AwardBase award)
    {
        var points = (PointAward)award;
        header.SetId(points.Name ?? "");
        header.Color = points.Color;
        backgroundImage.Color = Color.Lerp(Theme.Raised, points.SecondaryColor, 0.08f);
        pointsText.SetText(points.Points.ToString("0.0", Strings.Culture) + " " + Strings.Get("campaign.tourpoints"));
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        base.OnValidation(handler);
        header = placeText;
        pointsText = valueText;
    }
}
