/*
 * Shows an item's price in a popup with OK as its one choice. Init wires that button, then passes
 * the item and the close callback to the inherited Present; pressing OK runs Dismiss. OnValidation
 * must have bound okButton before Init runs.
 */
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Says that the wallet cannot pay for a wardrobe item: its price beside the coins the player has.</summary>
public sealed class ViewInsufficientFunds() : PricePopup(MenuSounds.Refused)
{
    private UIButton okButton = null!;

    /// <summary>
    /// The price rows are spread in ahead of the choices, which puts the button beneath them.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewInsufficientFunds>(
            nameof(ViewInsufficientFunds),
            "wardrobe.funds.title",
            Icons.Coin,
            [.. PriceBody(), Ui.Choices(Ui.SmallButton("OkButton", "popup.ok", Icons.Check))]
        );

    public void Init(IPlayerAccount account, WardrobeEntry item, Action onClose)
    {
        okButton.OnClick = OnClickedOk;
        Present(account, item, shortOfFunds: true, onClose, okButton);
    }

    public void OnClickedOk(UIButton button, UINavigationController controller) => Dismiss();

    protected override void OnValidation(OperationResultHandler handler)
    {
        okButton = GetElement<UIButton>("*/OkButton");
        base.OnValidation(handler);
    }
}
