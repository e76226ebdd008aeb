using Quelmarin.Game.UI.Views.Wardrobe;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The dressing room beside the fighter: the player's name and coins, the categories and their slots, each slot's
/// tiles or colours, and Done. The state decides what is shown; this only holds the parts and their titles.
/// </summary>
public sealed partial class ViewCharacterCreation : View
{
    /// <summary>Tile columns of the wardrobe grid, and of the flag grid.</summary>
    public const int WardrobeColumns = 3,
        FlagColumns = 4;

    public Image backgroundImage = null!;
    public ViewColorPicker? skinColorPicker;
    public ViewColorPicker? hairColorPicker;
    public WardrobeRecipeGrid wardrobeGrid = null!;
    public SceneObject TeamColorPicker = null!;
    public RaceItemList raceList = null!;
    public UIButton changeDisplayNameButton = null!;
    public UIButton backButton = null!;
    public UIButton lowerIconLeftButton = null!;
    public UIButton upperIconLeftButton = null!;
    public UIButton lowerIconRightButton = null!;
    public UIButton upperIconRightButton = null!;
    public SceneObject primaryCategory = null!;
    public SceneObject secondayCategory = null!;
    public List<Label> primaryCategoryTexts = [];
    public List<Label> secondayCategoryTexts = [];
    public Image primaryTeamColorPick = null!;
    public Image secondaryTeamColorPick = null!;
    public ViewColorPicker primaryTeamColorPicker = null!;
    public ViewColorPicker secondaryTeamColorPicker = null!;
    public SceneObject Flags = null!;
    public FlagGrid FlagPicker = null!;
    public string DotString = "•";
    public List<CategoryNavigation> ItemNavigationCategories = [.. Categories];

    public Label nameValue = null!;
    public Label walletValue = null!;
    public PreviewDragArea turntable = null!;

    /// <summary>Category title i shows the text when i is the index, and a dot otherwise.</summary>
    public void SetPrimaryTextOnIndex(string text, int index)
    {
        for (var i = 0; i < primaryCategoryTexts.Count; i++)
            primaryCategoryTexts[i].Text = i == index ? text : DotString;
    }

    /// <summary>The slot title at the index shows the text; the others show a dot and keep their visibility.</summary>
    public void SetSecondaryTextOnIndex(string text, int index)
    {
        for (var i = 0; i < secondayCategoryTexts.Count; i++)
        {
            secondayCategoryTexts[i].Text = i == index ? text : DotString;
            if (i == index)
                secondayCategoryTexts[i].Object.Active = true;
        }
    }

    /// <summary>Shows exactly as many slot titles as the category has slots; with none, their bar goes too.</summary>
    public void SetNumberOfSecondaryTexts(int number)
    {
        for (var i = 0; i < secondayCategoryTexts.Count; i++)
            secondayCategoryTexts[i].Object.Active = i < number;
        secondayCategory.Active = number > 0;
    }

    /// <summary>The titles as they are shown now, in the order of the hierarchy; a hidden title is left out.</summary>
    public void PopulateTexts()
    {
        primaryCategoryTexts = [.. Titles(primaryCategory)];
        secondayCategoryTexts = [.. Titles(secondayCategory)];
    }

    private static IEnumerable<Label> Titles(SceneObject holder) =>
        holder.Children.Where(child => child.Active).Select(child => child.Get<Label>()).OfType<Label>();

    protected override void OnValidation(OperationResultHandler handler)
    {
        backgroundImage = GetElement<Image>("*/Background");
        skinColorPicker = GetElement<ViewColorPicker>("*/SkinColorForFaces/ColorPicker");
        hairColorPicker = GetElement<ViewColorPicker>("*/HairColors/ColorPicker");
        wardrobeGrid = GetElement<WardrobeRecipeGrid>("*/CategoryItems");
        TeamColorPicker = FindTransform("*/TeamColor");
        raceList = GetElement<RaceItemList>("*/RaceSelect");
        changeDisplayNameButton = GetElement<UIButton>("*/ChangeDisplayName");
        backButton = GetElement<UIButton>("*/Buttons/List/Done");
        lowerIconLeftButton = GetElement<UIButton>("*/LowerIconLeft");
        upperIconLeftButton = GetElement<UIButton>("*/UpperIconLeft");
        lowerIconRightButton = GetElement<UIButton>("*/LowerIconRight");
        upperIconRightButton = GetElement<UIButton>("*/UpperIconRight");
        primaryCategory = FindTransform("*/Holder/Category");
        secondayCategory = FindTransform("*/Holder/SubCategory");
        primaryTeamColorPick = GetElement<Image>("*/PrimaryTeamColorPick");
        secondaryTeamColorPick = GetElement<Image>("*/SecondaryTeamColorPick");
        primaryTeamColorPicker = GetElement<ViewColorPicker>("*/TeamColor/PrimaryPicker");
        secondaryTeamColorPicker = GetElement<ViewColorPicker>("*/TeamColor/SecondaryPicker");
        Flags = FindTransform("*/Flags");
        FlagPicker = GetElement<FlagGrid>("*/Flags");
        nameValue = GetElement<Label>("*/ChangeDisplayName/Value");
        walletValue = GetElement<Label>("*/Wallet/Value");
        turntable = GetElement<PreviewDragArea>("*/Turntable");
        // The corners stand one over the other: down from the red leads to the blue, and up again.
        (primaryTeamColorPicker.NavigateDown, secondaryTeamColorPicker.NavigateUp) = (
            secondaryTeamColorPicker,
            primaryTeamColorPicker
        );
        base.OnValidation(handler);
        PopulateTexts();
    }
}
