namespace Quelmarin.Game.Profile.Awards;

/// <summary>A prize for a final placement. It only describes itself; whoever grants it applies it.</summary>
public abstract class AwardBase
{
    /// <summary>1 is first place.</summary>
    public int Placement { get; set; }

    public string? ItemLabel { get; set; }

    public string? ItemName { get; set; }

    /// <summary>Whether the label and the name are text ids.</summary>
    public bool SupportsLocalization { get; set; } = true;

    public string? Label
    {
        get => ItemLabel;
        set => ItemLabel = value;
    }

    public string? Name
    {
        get => ItemName;
        set => ItemName = value;
    }

    public int FinalPlacement
    {
        get => Placement;
        set => Placement = value;
    }

    /// <summary>Null for an award that has no tile.</summary>
    public abstract AwardDisplay? CreateDisplayItem();
}

/// <summary>An award that is shown as a tile.</summary>
public abstract class TileAward : AwardBase
{
    public Sprite? Icon { get; set; }

    public Color FontColor { get; set; }

    public Color BackgroundColor { get; set; }

    public override AwardDisplay CreateDisplayItem() => new(ItemLabel, ItemName, Icon, SupportsLocalization, this);
}

/// <summary>What an award's tile shows. The label and the name are text ids when it is localized.</summary>
public sealed record AwardDisplay(string? Label, string? Name, Sprite? Icon, bool Localized, AwardBase Award);
