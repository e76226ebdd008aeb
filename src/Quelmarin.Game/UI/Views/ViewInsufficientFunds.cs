using System.Globalization;
using Quelmarin.Framework.Audio;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Says that the wallet cannot pay for a wardrobe item: its price beside the coins the player has.</summary>
public sealed class ViewInsufficientFunds : View, IUIModalPanel
{
    private UIButton okButton = null!;
    private Label itemValue = null!;
    private Label totalCurrency = null!;
    private SceneObject insufficientFunds = null!;
    private IPlayerAccount? account;
    private WardrobeEntry? item;
    private Action? onClose;

    /// <summary>Heard as the popup opens.</summary>
    public AudioReference PresentAudio = MenuSounds.Refused;

    public bool IsDone { get; private set; }

    public UINavigationObject? ActiveButton { get; set; }

    public List<UINavigationObject> NavigationObjects { get; set; } = [];

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewInsufficientFunds>(
            nameof(ViewInsufficientFunds),
            "wardrobe.funds.title",
            Icons.Coin,
            [.. PriceBody(), Ui.Choices(Ui.SmallButton("OkButton", "popup.ok", Icons.Check))]
        );

    /// <summary>The item's price over the buyer's total, and the notice that they fall short; both popups use it.</summary>
    internal static IEnumerable<SceneObject> PriceBody() =>
        [
            Ui.Column(
                "TextBody",
                Ui.Row("Amount", Ui.Text("Label", "wardrobe.price").Grow(), Ui.Text("Value", Theme.Strong)),
                Ui.Row("TotalAmount", Ui.Text("Label", "wardrobe.wallet").Grow(), Ui.Text("Value", Theme.Strong))
            ),
            Ui.Paragraph("InsufficientFunds", "wardrobe.funds.notice").Tint(Theme.Warning),
        ];

    public void Init(IPlayerAccount account, WardrobeEntry item, Action onClose)
    {
        (this.account, this.item, this.onClose) = (account, item, onClose);
        IsDone = false;
        PresentAudio.PlayInMenu();
        ShowPrice(itemValue, totalCurrency, account, item);
        insufficientFunds.Active = true;
        okButton.OnClick = OnClickedOk;
        NavigationObjects = [okButton.NavigationObject];
        ActiveButton = okButton.NavigationObject;
        ActiveButton.Preselect(null);
        Object.Active = true;
    }

    internal static void ShowPrice(Label value, Label total, IPlayerAccount account, WardrobeEntry item)
    {
        value.SetText(item.Value.ToString(CultureInfo.CurrentCulture));
        total.SetText(account.Progression.CurrencyAmount.ToString(CultureInfo.CurrentCulture));
    }

    public void OnClickedOk(UIButton button, UINavigationController controller) => Dismiss();

    public void Dismiss()
    {
        if (IsDone)
            return;
        IsDone = true;
        Object.Active = false;
        onClose?.Invoke();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OkButton");
        itemValue = GetElement<Label>("*/TextBody/Amount/Value");
        totalCurrency = GetElement<Label>("*/TextBody/TotalAmount/Value");
        insufficientFunds = FindTransform("*/InsufficientFunds");
        base.OnValidation(handler);
    }
}
