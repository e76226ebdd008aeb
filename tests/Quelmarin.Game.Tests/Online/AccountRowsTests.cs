/*
 * Checks the account rows of the menu: which texts pass as an e-mail, and how an e-mail and
 * password attached on one install open the same account on another. The long test runs two stages
 * in turn against one loopback server, each with its own menu from Menus. It fills in the
 * credentials popup through Accept and waits for the label, the popup's error or the account to
 * change. Files and logs are then searched for the password and the install's secret.
 */
using Quelmarin.Content.Profile;
using Quelmarin.Content.Text;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Online;

public sealed class AccountRowsTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Theory]
    [InlineData("fighter@example.com", true)]
    [InlineData("first.last-name@dojang.co.kr", true)]
    [InlineData("no-at-sign.com", false)]
    [InlineData("fighter@localhost", false)]
    [InlineData("two@@example.com", false)]
    public void AnEmailIsANameAnAtADomainAndAShortEnding(string text, bool isEmail) =>
        Assert.Equal(isEmail, AccountRows.IsEmail(text));

    [Fact]
    public void AnEmailAttachedHereSignsInOnAnotherInstallToTheSameAccount()
    {
        // The server is shared by the tests of the class, so fresh values keep one run's account
        // from colliding with another's.
        string id = Guid.NewGuid().ToString(),
            email = $"{Guid.NewGuid():N}@example.com",
            password = $"pw-{Guid.NewGuid():N}";
        // The first stage is disposed before the second is made, because both work through the
        // same static services, such as LocalAccountService.Instance.
        using (var first = new OnlineStage(server.Address))
        {
            Assert.True(first.LogIn(id));
            // Must come before the account is created below, since making an account draws on the
            // wardrobe.
            Wardrobe();
            LocalAccountService.Instance.InitializeMainAccount(
                LocalAccountService.Instance.CreateExternalMainAccount(id, "Fighter")
            );
            var (root, label) = Menus(first);
            AccountRows.OnAddRecoveryEmail(root, label);
            // A text that is no e-mail leaves the label hidden, and the popup can be used again
            // for the valid attempt that follows.
            Accept(first, root, "not an e-mail", password);
            Assert.False(label.Object.Active);
            Accept(first, root, email, password);
            first.Await(() => label.Object.Active);
            Assert.Equal(email, label.Text);
            Assert.Equal(password, LocalAccountService.Main.Progression.AccountPassword);
            AssertNowhereInTheClear(first, App.DataFolder, password, InstallSecret.Get());
        }

        // A data folder of its own makes the second stage a separate install, with nothing saved
        // by the first.
        var folder = Directory.CreateTempSubdirectory("quelmarin-rows").FullName;
        try
        {
            using var second = new OnlineStage(server.Address, folder);
            Wardrobe();
            var (root, label) = Menus(second);
            AccountRows.OnLoginWithAccount(root, label);
            Accept(second, root, email, "wrong password");
            // The popup must stay open to show the error. Waiting for it also makes sure that the
            // refusal has arrived before the account is checked.
            second.Await(() => Popup(root)?.errorMessage.Object.Active == true);
            Assert.NotEqual(id, LocalAccountService.Instance.GetMainPlayerAccount()?.AccountID);
            Assert.Equal(Strings.Get("menu.options.account.invalidlogin"), Popup(root)!.errorMessage.Text);

            Accept(second, root, email, password);
            second.Await(() => LocalAccountService.Instance.GetMainPlayerAccount()?.AccountID == id);
            // The stage's problems go into the failure message, since a mismatch here mostly has
            // its cause in something logged earlier.
            Assert.True(label.Text == email, string.Join('\n', second.Problems));
            second.Step(2);
            Assert.Null(Popup(root));

            // The account taken over keeps the backend's balance in step with its own, as the first one did.
            var taken = LocalAccountService.Main.Progression;
            taken.AddCurrency(250);
            second.Await(() => Balance(second) == taken.CurrencyAmount);
            AssertNowhereInTheClear(second, folder, password, InstallSecret.Get());
            AssertNowhereInTheClear(second, server.Folder, password, InstallSecret.Get());
        }
        finally
        {
            // The second stage is scoped to the try block and so is disposed before this runs,
            // which lets go of its files before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    // Both the game's data folder and the server's hold the password and the install's secret only sealed or hashed.
    private static void AssertNowhereInTheClear(OnlineStage stage, string folder, params string[] secrets)
    {
        string[] files = [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)];
        // Without a file to read, the loop below would pass without having checked anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Latin-1 turns each byte into one character, so binary files can be searched too and
            // an ASCII secret is found wherever its bytes stand.
            string content = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
            foreach (var secret in secrets)
                Assert.False(content.Contains(secret), $"{Path.GetFileName(file)} holds a secret in the clear.");
        }

        foreach (var entry in stage.Logged)
        foreach (var secret in secrets)
            Assert.DoesNotContain(secret, entry.ToString());
    }

    // Accounts are dressed as they are made.
    private static void Wardrobe()
    {
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Strings.Initialize(LanguageName.English);
        ProfileContent.Register();
        var creator = WardrobeCatalogue.CreateDatabase();
        World.Create("Wardrobe", creator, creator.CreateHost());
    }

    private static (MenuSceneRoot, Label) Menus(OnlineStage stage)
    {
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        // It would bind the new main account to a device, and a test has none to give.
        root.Object.Require<Game.Accounts.Menus.AccountMenuStateManager>().DestroyNow();
        var label = World.Create("Recovery", new Label()).Require<Label>();
        // Hidden at first, so that the label becoming active can serve as the sign that an e-mail
        // was attached.
        label.Object.Active = false;
        stage.Step();
        return (root, label);
    }

    private static int? Balance(OnlineStage stage)
    {
        // Null means that no answer has come yet, which is what the wait below looks for.
        int? balance = null;
        stage.Backend.Send(
            ProgressApi.GetInventory,
            Empty.Value,
            inventory => balance = inventory.Currencies.GetValueOrDefault("CU")
        );
        stage.Await(() => balance is not null);
        return balance;
    }

    /// <summary>
    /// Looks the popup up afresh on each call, so null tells that it has been closed.
    /// </summary>
    private static ViewPopupEnterCredentials? Popup(MenuSceneRoot root) =>
        root.DynamicParentingRootPost.Object.GetAllInChildren<ViewPopupEnterCredentials>().FirstOrDefault();

    private static void Accept(OnlineStage stage, MenuSceneRoot root, string email, string password)
    {
        // Needs an open popup. The click handler is called directly, and two frames are stepped
        // afterwards; an answer from the server may take longer, so callers wait for its effect
        // themselves.
        var popup = Popup(root)!;
        (popup.emailInput.Text, popup.passwordInput.Text) = (email, password);
        popup.acceptButton.OnClick!(popup.acceptButton, null!);
        stage.Step(2);
    }
}
