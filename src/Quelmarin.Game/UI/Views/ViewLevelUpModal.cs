using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Belts;

namespace Quelmarin.Game.UI.Views;

/// <summary>Celebrates a new level with its belt. It blocks the screen behind it until it is closed.</summary>
public sealed class ViewLevelUpModal() : AwardModal(MenuSounds.LevelUp), ILevelUpModal
{
    private Label text = null!;
    private Image belt = null!;
    private Label description = null!;

    public static SceneObject CreateLayout() =>
        Ui.AwardPopup<ViewLevelUpModal>(
            nameof(ViewLevelUpModal),
            "game.levelup.title",
            Icons.Star,
            Ui.Row(
                "Line",
                Ui.Picture("Belt").Size(24 * Theme.Unit, 12 * Theme.Unit),
                Ui.Column("Words", Ui.Paragraph("Message"), Ui.Note("Description", "game.levelup.belt").Hidden()).Grow()
            ),
            Ui.Choices(Ui.SmallButton("OK", "popup.ok", Icons.Check))
        );

    public void Init(int level, Texture? capturedFrameBuffer, Action onClose)
    {
        text.Text = Texts.Format("game.levelup.text", level);
        // The description is kept in the layout for levels that have one to tell; a new belt alone has none.
        description.Object.Active = false;
        belt.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level - 1);
        Present(capturedFrameBuffer, onClose);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        text = GetElement<Label>("*/Message");
        belt = GetElement<Image>("*/Belt");
        description = GetElement<Label>("*/Description");
        base.OnValidation(handler);
    }
}
