using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// A guest's card under the main player's: the guest's name, the way to the guest's own fighter, and the button by
/// which the main player sends the guest away.
/// </summary>
public sealed class ViewGuestProfile : View, AccountUIState
{
    private Label playerName = null!;
    private UIButton customizeButton = null!;
    private UIButton kickButton = null!;
    private AccountMenuState? accountMenuState;

    public UIButton CustomizeButton => customizeButton;

    public UIButton KickButton => kickButton;

    /// <summary>What pressing the guest's customise button does: it is the same as the main card's.</summary>
    public ButtonClickedEvent? OnCustomize { get; set; }

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Column("Profile", Ui.PlayerName("Name", Theme.Action)).Width(40 * Theme.Unit),
                Ui.IconButton("Kick", Icons.Exit),
                Ui.IconButton("CustomizeGuest", Icons.Shirt)
            )
            .Gap(3 * Theme.Unit)
            .Pad(3 * Theme.Unit, 2 * Theme.Unit)
            .Backed(Theme.Ink.WithAlpha(0.85f), Theme.Plate)
            .With(new ViewGuestProfile())
            .Hidden();

    public void Init(AccountMenuState accountMenuState)
    {
        this.accountMenuState = accountMenuState;
        playerName.Text = accountMenuState.account.AccountName;
        SetActive(true);
        kickButton.OnClick = OnClickedKick;
        customizeButton.OnClick = OnClickedCharacter;
    }

    public void ResetProfile()
    {
        playerName.Text = "";
        SetActive(false);
        kickButton.OnClick = null;
        customizeButton.OnClick = null;
        accountMenuState = null;
    }

    /// <summary>A guest shows no progression.</summary>
    public void SetExperiencePercent(float percent, int level, bool leveledUp) { }

    public void UpdateRank(int rank) { }

    // The card sits under the main player's and goes with it wherever the profiles are hidden.
    public void ShowProfile(bool show)
    {
        if (accountMenuState is not null)
            SetActive(show);
    }

    public void ToggleCustomization(bool toggle) => customizeButton.Object.Active = toggle;

    public UIButtonNavigation GetEntryButton(
        UIButtonNavigation? up,
        UIButtonNavigation? right,
        UIButtonNavigation? left,
        UIButtonNavigation? down
    )
    {
        var customize = customizeButton.NavigationObject;
        var kick = kickButton.NavigationObject;
        customize.navigationLeft = kick;
        (kick.navigationRight, kick.navigationUp, kick.navigationDown) = (customize, up, down);
        return customize;
    }

    private void OnClickedCharacter(UIButton button, UINavigationController navigationController) =>
        OnCustomize?.Invoke(button, navigationController);

    /// <summary>Only the main player may send the guest away; the guest's device goes back to the main player.</summary>
    private void OnClickedKick(UIButton button, UINavigationController navigationController)
    {
        if (navigationController.Account.AccountType != AccountType.MainAccount)
        {
            Log.Error("Only main account is allowed to kick");
            return;
        }
        if (accountMenuState is not { } guest)
            return;
        // Removing the guest unbinds this card, so what it needs afterwards is taken first.
        var customize = customizeButton.NavigationObject;
        LocalAccountService.Instance.RemoveAccount(guest.account);
        if (ApplicationRunner.current?.GetCurrentState is not { } state)
            return;
        var buttons = state.GetAllStateButtons();
        state.TakeControl(navigationController.Account);
        if (customize is { navigationUp: { } above, navigationDown: { } below })
            (above.navigationDown, below.navigationUp) = (below, above);
        if (buttons.Count > 0)
            AccountMenuStateManager.Existing?.SetSelectedObject(buttons[0], guest.NavigationController);
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        // No view buttons of its own: the card's buttons join whichever screen it stands beside.
        playerName = GetElement<Label>("*/Name");
        customizeButton = GetElement<UIButton>("*/CustomizeGuest");
        kickButton = GetElement<UIButton>("*/Kick");
    }
}
