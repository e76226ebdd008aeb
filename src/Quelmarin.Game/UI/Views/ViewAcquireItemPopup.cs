/*
 * Puts a yes or no question before the purchase of one wardrobe item. Init wires both buttons and
 * passes the account, item and close callback to Present; Yes then tries the purchase, and No runs
 * its optional callback. Both dismiss the popup, except when the purchase fails.
 */
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Game.UI.Views;

/// <summary>Asks before a wardrobe item is bought. Should the wallet fall short, it says so and stays open.</summary>
public sealed class ViewAcquireItemPopup() : PricePopup(MenuSounds.Click)
{
    private UIButton yesButton = null!;
    private UIButton noButton = null!;
    private Action? onNo;

    public static SceneObject CreateLayout() =>
        Ui.Popup<ViewAcquireItemPopup>(
            nameof(ViewAcquireItemPopup),
            "wardrobe.acquire.title",
            Icons.Coin,
            [
                .. PriceBody(),
                Ui.Choices(
                    Ui.SmallButton("NoButton", "popup.no", Icons.Close),
                    Ui.SmallButton("YesButton", "popup.yes", Icons.Check)
                ),
            ]
        );

    public void Init(IPlayerAccount account, WardrobeEntry item, Action onClose, Action? onNo)
    {
        // Overwritten on each Init, null included, so a callback given for an earlier item can't
        // run for this one.
        this.onNo = onNo;
        yesButton.OnClick = OnClickedYes;
        noButton.OnClick = OnClickedNo;
        Present(account, item, shortOfFunds: false, onClose, yesButton, noButton);
    }

    public void OnClickedYes(UIButton button, UINavigationController controller)
    {
        if (Account is null || Item is null)
            return;
        // A false result is shown as a lack of funds, and the popup stays up so the player can
        // still answer.
        if (Item.PurchaseItem(Account))
            Dismiss();
        else
            ShowShortOfFunds(true);
    }

    public void OnClickedNo(UIButton button, UINavigationController controller)
    {
        // Runs before the popup is dismissed, and only for No.
        onNo?.Invoke();
        Dismiss();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        yesButton = GetElement<UIButton>("*/YesButton");
        noButton = GetElement<UIButton>("*/NoButton");
        base.OnValidation(handler);
    }
}
