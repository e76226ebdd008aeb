/*
 * Backs two credential popups and the label that shows the account's e-mail. Both popup flows
 * check the typed text with the same two tests and then ask the server. An error leaves the popup
 * open with a message, while success stores the credentials, updates the label and closes it.
 * Signing in also swaps the main account through Adopt, which relies on the session that
 * LoginExternal has taken by then. The class keeps no state: the popup, label and login live in
 * the callbacks.
 */
using System.Text.RegularExpressions;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>
/// The account rows of the options: signing in with an e-mail and password, which brings this install to an
/// account made elsewhere, and attaching them to the current account so that it can be reached again. The
/// password goes only to the server and to the credential store.
/// </summary>
public static partial class AccountRows
{
    public const int ShortestPassword = 4;

    public static bool IsEmail(string text) => EmailPattern().IsMatch(text);

    /// <summary>
    /// Counts characters and nothing else: "abc" fails, "abcd" passes, and so do four spaces.
    /// </summary>
    public static bool IsPassword(string text) => text.Length >= ShortestPassword;

    /// <summary>Shows the account's recovery e-mail, as the server has it, on the label; hides it without one.</summary>
    public static void ShowRecoveryEmail(Label isAccountRecoverySet)
    {
        // Hidden before the request goes out, so the label stays hidden while the answer is
        // pending, when nobody is logged in, and after an error.
        isAccountRecoverySet.Object.Active = false;
        if (BackendMobileAuthentication.Existing is not { IsLoggedIn: true } login)
            return;
        login.Client.Send(
            AccountApi.GetAccountInfo,
            new AccountQuery(PlayerId: login.UserID),
            info => Show(isAccountRecoverySet, info.Email),
            error => Log.Info($"error: {error.Name}")
        );
    }

    public static void OnLoginWithAccount(MenuSceneRoot menuSceneRoot, Label isAccountRecoverySet)
    {
        var popup = OpenCredentials(menuSceneRoot);
        popup.Init(
            Strings.Get("menu.options.account.enterlogindata"),
            Strings.Get("menu.options.account.invalidemailformat"),
            InvalidPassword,
            IsEmail,
            IsPassword,
            (email, password, accepted) =>
            {
                // A login object is enough here, logged in or not, because LoginExternal opens a
                // session of its own.
                if (!accepted || BackendMobileAuthentication.Existing is not { } login)
                {
                    popup.Close();
                    return;
                }

                login.LoginExternal(
                    new LoginCredentials(email!, password!),
                    (account, status) =>
                    {
                        // LoginExternal pairs a null account with every status but success, so the
                        // second test mainly lets the compiler treat the account as present below.
                        if (status != LoginResultStatus.LoginSuccess || account is null)
                        {
                            popup.ShowError(Strings.Get(LoginFailureText(status)));
                            return;
                        }

                        // The account becomes the main one before its progression is given the
                        // credentials.
                        Adopt(account, login);
                        Remember(account, email!, password!);
                        Show(isAccountRecoverySet, email);
                        popup.Close();
                    }
                );
            }
        );
    }

    public static void OnAddRecoveryEmail(MenuSceneRoot menuSceneRoot, Label isAccountRecoverySet)
    {
        var popup = OpenCredentials(menuSceneRoot);
        popup.Init(
            Strings.Get("menu.options.account.entercredentials"),
            Strings.Get("menu.options.account.invalidemailformat"),
            InvalidPassword,
            IsEmail,
            IsPassword,
            (email, password, accepted) =>
            {
                // Unlike signing in, this needs a live session: the request carries just the
                // e-mail and password, so the session has to tell the server which account gets
                // them.
                if (!accepted || BackendMobileAuthentication.Existing is not { IsLoggedIn: true } login)
                {
                    popup.Close();
                    return;
                }

                // Taken before the request is sent, so the credentials go to the account that
                // asked even if the main account changes before the answer.
                var main = LocalAccountService.Main;
                login.Client.Send(
                    AccountApi.AddEmailAndPassword,
                    new EmailAndPassword(email!, password!),
                    _ =>
                    {
                        Log.Info($"Add username and password link to account with username: {main.AccountName}");
                        Remember(main, email!, password!);
                        Show(isAccountRecoverySet, email);
                        popup.Close();
                    },
                    error =>
                    {
                        Log.Info($"Unable to register account:{error.Message} Error: {error.Name}");
                        popup.ShowError(Strings.Get(RegisterFailureText(error.Code)));
                    }
                );
            }
        );
    }

    /// <summary>
    /// Gives a text key, not the text: callers pass it through Strings.Get. A status without its
    /// own arm, Unknown included, gets the general message.
    /// </summary>
    public static string LoginFailureText(LoginResultStatus status) =>
        status switch
        {
            LoginResultStatus.InvalidCredentials => "menu.options.account.invalidlogin",
            LoginResultStatus.AccountNotFound => "menu.options.account.accountnotfound",
            _ => "menu.options.account.unabletologin",
        };

    public static string RegisterFailureText(BackendErrorCode code) =>
        code switch
        {
            BackendErrorCode.EmailTaken => "menu.options.account.emailnotavailable",
            BackendErrorCode.AlreadyLinked => "menu.options.account.accountalreadylinked",
            _ => "menu.options.account.unabletoregister",
        };

    private static string InvalidPassword =>
        Texts.Format("menu.options.account.invalidpasswordformat", ShortestPassword);

    private static ViewPopupEnterCredentials OpenCredentials(MenuSceneRoot menuSceneRoot) =>
        menuSceneRoot.viewPopupEnterCredentials.Open(menuSceneRoot.DynamicParentingRootPost);

    // The account reached by the e-mail replaces this install's own, as a login at boot would.
    private static void Adopt(PlayerAccountBase account, BackendMobileAuthentication login)
    {
        var accounts = LocalAccountService.Instance;
        // The old main account has to go before the new one is set up in its place.
        accounts.UnbindAndRemoveMainAccountIfExists();
        accounts.InitializeMainAccount(account);
        // Its coins are the authority now: every change of them goes on to the backend, as the last account's did.
        BackendAccountSync.Follow(account);
        PlatformManager.FriendsService.Initialize(login.LoginPayload);
        // Must follow InitializeMainAccount, since the leaderboard subscribes to the rank of
        // whichever account is main at this moment and submits that rank at once.
        PlatformManager.LeaderboardService.Initialize();
        ApplicationRunner.current?.GetCurrentState?.OnMainAccountLoggedIn();
    }

    /// <summary>
    /// A reconnect reads the e-mail and password back from the account's save to choose its way of
    /// logging in, so callers store them after the server has accepted them.
    /// </summary>
    private static void Remember(IPlayerAccount account, string email, string password)
    {
        account.Progression.SetEmail(email);
        account.Progression.SetPassword(password);
    }

    /// <summary>
    /// Null, empty or malformed text hides the label and leaves its old text in place.
    /// </summary>
    private static void Show(Label isAccountRecoverySet, string? email)
    {
        var isShown = !string.IsNullOrEmpty(email) && IsEmail(email);
        isAccountRecoverySet.Object.Active = isShown;
        if (isShown)
            isAccountRecoverySet.Text = email!;
    }

    [GeneratedRegex(@"^([\w\.\-]+)@([\w\-]+)((\.(\w){2,3})+)$")]
    private static partial Regex EmailPattern();
}
