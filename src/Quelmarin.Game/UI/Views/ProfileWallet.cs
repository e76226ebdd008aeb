namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The main player's coins on their card. Read each frame rather than followed by event: the main account can be
/// replaced by a login while the card stands, and coins arrive from the wardrobe, the results and the server alike.
/// </summary>
public sealed class ProfileWallet : PVBehaviour
{
    private Label amount = null!;
    private int shown = -1;

    public static SceneObject CreateLayout(string name) =>
        Ui.Row(
                name,
                Ui.Icon("~Coin", Icons.Coin, 3 * Theme.Unit).Tint(Theme.Gold),
                Ui.Text("Text", Theme.Strong).Tint(Theme.Gold)
            )
            .Gap(Theme.Unit)
            .With(new ProfileWallet());

    protected override void OnValidation(OperationResultHandler handler) => amount = GetElement<Label>("*/Text");

    protected override void OnUpdate()
    {
        var total = LocalAccountService.Existing?.GetMainPlayerAccount()?.Progression.CurrencyAmount ?? 0;
        if (total == shown)
            return;
        shown = total;
        amount.Text = total.ToString(Strings.Culture);
    }
}
