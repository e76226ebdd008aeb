/*
 * Shows one tile per selectable body and reports which one was clicked. Populate gives each tile
 * its body data and the caller's callback; the tile keeps both and hands the data back, with the
 * controller that clicked, when its button fires. The button is wired only while the tile is
 * enabled.
 */
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views.Wardrobe;

/// <summary>
/// The bodies in a row, one tile each. The dressing screen keeps it hidden: the faces of both bodies in the face slot
/// choose the body there.
/// </summary>
public sealed class RaceItemList : WardrobeTileRow<ViewDebugRaceItem>
{
    public static SceneObject CreateLayout(string name) =>
        RowLayout(name, ViewDebugRaceItem.CreateLayout("Item")).With(new RaceItemList());

    public void Populate(
        IReadOnlyDictionary<CharacterGender, AvatarGenderData> genders,
        Action<UINavigationController?, AvatarGenderData>? onChanged
    )
    {
        Restart();
        // The dictionary's keys are ignored: tiles follow its enumeration order, and an empty
        // dictionary adds none.
        foreach (var (_, data) in genders)
            AddTile(data.Race.Name).Initialize(data, onChanged);
    }
}

/// <summary>One body on a tile: its picture and its name.</summary>
public sealed class ViewDebugRaceItem : PVBehaviour
{
    public Image thumbnailIcon = null!;
    public Label label = null!;
    public UIButton selectButton = null!;

    private Action<UINavigationController?, AvatarGenderData>? onChanged;

    public AvatarGenderData? GenderData { get; private set; }

    public static SceneObject CreateLayout(string name) =>
        Ui.Card(
                name,
                Ui.Picture("Thumbnail").Size(11 * Theme.Unit, 11 * Theme.Unit),
                Ui.Text("Text", Theme.Strong).Centered()
            )
            .Size(WardrobeRecipeGrid.Cell.X, WardrobeRecipeGrid.Cell.Y)
            .With(new ViewDebugRaceItem());

    /// <summary>
    /// Writes straight into the picture and label, so OnValidation must have bound them first. A
    /// null callback leaves a tile whose click is only logged.
    /// </summary>
    public void Initialize(AvatarGenderData gender, Action<UINavigationController?, AvatarGenderData>? onChanged)
    {
        (GenderData, this.onChanged) = (gender, onChanged);
        thumbnailIcon.Sprite = gender.Race.Thumbnail;
        label.Text = gender.Race.Name;
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        // These names must match the ones given to the parts in CreateLayout.
        thumbnailIcon = GetElement<Image>("Thumbnail");
        label = GetElement<Label>("Text");
        selectButton = GetElement<UIButton>("");
    }

    /// <summary>
    /// Assigned rather than added, so enabling again never stacks handlers. OnChosen reads the
    /// fields at click time, so Initialize may run before or after this.
    /// </summary>
    protected override void OnEnabled() => selectButton.OnClick = OnChosen;

    protected override void OnDisabled() => selectButton.OnClick = null;

    private void OnChosen(UIButton button, UINavigationController controller)
    {
        Log.Info("Select race: " + GenderData?.Race.Name);
        if (GenderData is not null)
            onChanged?.Invoke(controller, GenderData);
    }
}
