using Quelmarin.Framework.Audio;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Profile.Belts;

namespace Quelmarin.Game.UI.Views;

/// <summary>Celebrates a new level with its belt. It blocks the screen behind it until it is closed.</summary>
public sealed class ViewLevelUpModal : View, ILevelUpModal
{
    private Label text = null!;
    private Image belt = null!;
    private UIButton okButton = null!;
    private Action? onClose;
    private CapturedBackdrop backdrop = null!;

    /// <summary>Heard as the popup opens.</summary>
    public AudioReference PresentAudio = MenuSounds.LevelUp;

    /// <summary>The captured picture behind the popup while it is open, when it was given one.</summary>
    public Texture? CapturedFrame => backdrop.Frame;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout() =>
        Ui.AwardPopup<ViewLevelUpModal>(
            nameof(ViewLevelUpModal),
            "game.levelup.title",
            Icons.Star,
            Ui.Row(
                "Line",
                Ui.Picture("Belt").Size(24 * Theme.Unit, 12 * Theme.Unit),
                Ui.Column("Words", Ui.Paragraph("Message"), Ui.Note("Note", "game.levelup.belt")).Grow()
            ),
            Ui.Choices(Ui.SmallButton("OK", "popup.ok", Icons.Check))
        );

    public void Init(int level, Texture? capturedFrameBuffer, Action onClose)
    {
        this.onClose = onClose;
        IsDone = false;
        PresentAudio.PlayInMenu();
        backdrop.Show(capturedFrameBuffer);
        Object.Active = true;
        text.Text = Texts.Format("game.levelup.text", level);
        belt.Sprite = PlayerGraphicsDatabase.Existing?.BeltAssets.GetBelt(level - 1);
        okButton.OnClick = (_, _) => Dismiss();
        NavigationObjects = [okButton.NavigationObject];
        ActiveButton = okButton.NavigationObject;
        ActiveButton.Preselect(null);
    }

    public void Dismiss()
    {
        if (IsDone)
            return;
        IsDone = true;
        backdrop.Release();
        Object.Active = false;
        onClose?.Invoke();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        text = GetElement<Label>("*/Message");
        belt = GetElement<Image>("*/Belt");
        okButton = GetElement<UIButton>("*/OK");
        backdrop = new(GetElement<Image>("*/Background"), FindTransform("*/FallbackBackground"));
        base.OnValidation(handler);
    }
}
