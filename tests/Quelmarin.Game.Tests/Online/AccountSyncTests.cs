/*
 * Checks that the local wallet and the backend's balance agree after logins, overlapping changes,
 * payments by the backend and store rewards, and that title settings and a renewed login work.
 * Each test makes its own RankedStage on the shared loopback server, logs the main account in and
 * then changes one side. Balance asks the server itself, so the two sides are compared
 * independently. Waits end at the expected value, and several tests then run on for half a second,
 * so that a payment sent twice would still show.
 */
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Desktop;
using Quelmarin.Game.Online.Backend.Login;
using Quelmarin.Game.Online.Backend.Sync;
using Quelmarin.Game.Profile;
using Quelmarin.Game.Tests.Online.Support;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Tests.Online;

public sealed class AccountSyncTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    [Fact]
    public void TheBackendBalanceFollowsEveryChangeOfTheLocalOneEvenWhenTheyOverlap()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        var login = BackendMobileAuthentication.Instance;
        // Three states are needed: null while the answer is outstanding, then true or false.
        bool? loggedIn = null;
        login.Login(main.AccountID, main.AccountName, null, null, success => loggedIn = success);
        stage.Await(() => loggedIn is not null);
        Assert.True(loggedIn);
        // The login's own sync has to be finished first, or its result would mix with the changes
        // made below.
        stage.Await(() => Balance(stage) == main.Progression.CurrencyAmount);

        // Each change starts a sync before the last one has been answered.
        main.Progression.AddCurrency(700);
        main.Progression.RemoveCurrency(200);
        main.Progression.AddCurrency(50);
        // The changes add up to 700 - 200 + 50 = 550. The local wallet already holds the sum,
        // while the backend has yet to catch up.
        int expected = main.Progression.CurrencyAmount;
        stage.Await(() => Balance(stage) == expected);
        // The balance could match for a moment and then move on if a change were sent twice, so
        // both sides are checked again after a pause.
        stage.StepSeconds(0.5);

        Assert.Equal(expected, main.Progression.CurrencyAmount);
        Assert.Equal(expected, Balance(stage));
    }

    /// <summary>The backend pays prizes and gives fees back itself: a balance above the game's is adopted, never taken
    /// back, while what the game spends still reaches the backend.</summary>
    [Fact]
    public void ABalanceThatTheBackendRaisedItselfIsAdoptedAndSpendingStillReachesIt()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        bool? loggedIn = null;
        BackendMobileAuthentication.Instance.Login(main.AccountID, main.AccountName, null, null, ok => loggedIn = ok);
        stage.Await(() => loggedIn is not null);
        stage.Await(() => Balance(stage) == main.Progression.CurrencyAmount);
        int before = main.Progression.CurrencyAmount;

        int? paid = null;
        // Sent straight through the client, past the local wallet, which therefore knows nothing
        // of the 300 until the next sync.
        BackendMobileAuthentication.Instance.Client.Send(
            ProgressApi.AddCurrency,
            new CurrencyAmount("CU", 300),
            change => paid = change.Balance
        );
        stage.Await(() => paid is not null);
        BackendAccountSync.Sync(main, SyncValues.All);
        stage.Await(() => main.Progression.CurrencyAmount == before + 300);

        // The wallet now stands at before + 300, so spending 100 must leave before + 200 on both
        // sides. Had the sync taken the raise back, the sums would differ by 300.
        main.Progression.RemoveCurrency(100);
        stage.Await(() => Balance(stage) == before + 200);
        stage.StepSeconds(0.5);
        Assert.Equal((before + 200, before + 200), (main.Progression.CurrencyAmount, Balance(stage)));
    }

    [Fact]
    public void TitleSettingsAreReadOnlyWhileLoggedInAndMissingOnesKeepTheDefault()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var settings = BackendRemoteSettings.Instance;
        var answers = new List<(bool, int)>();
        settings.GetRemoteSetting(TitleRemoteSetting.RankedMatchWon, (ok, value) => answers.Add((ok, value)));
        // Before the login the callback is called at once with false and 0, without any step of
        // the stage.
        Assert.Equal([(false, 0)], answers);

        var main = LocalAccountService.Main;
        bool? loggedIn = null;
        BackendMobileAuthentication.Instance.Login(main.AccountID, main.AccountName, null, null, ok => loggedIn = ok);
        stage.Await(() => loggedIn is not null);
        settings.GetRemoteSetting(TitleRemoteSetting.RankedMatchWon, (ok, value) => answers.Add((ok, value)));
        settings.GetRemoteSetting(
            TitleRemoteSetting.SinglePlayerCampaign1Place,
            (ok, value) => answers.Add((ok, value))
        );
        // The answer from before the login is still in the list, so two new ones make three. They
        // are checked without regard to order, as the two calls may be answered in either.
        stage.Await(() => answers.Count == 3);
        Assert.Contains((true, 60), answers);
        // One of these is the answer from before the login, the other is the setting that the
        // server does not have.
        Assert.Equal(2, answers.Count(answer => answer == (false, 0)));
    }

    [Fact]
    public void EachLevelChangePaysTheServersLevelUpBonusOnceHoweverManyLevelsItSpans()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        Assert.True(LogIn(stage, main));
        int? bonus = null;
        BackendRemoteSettings.Instance.GetRemoteSetting(TitleRemoteSetting.LevelUpBonus, (_, value) => bonus = value);
        stage.Await(() => bonus is not null);
        // With a bonus of zero the waits below would hold at once and prove nothing.
        Assert.True(bonus > 0);
        int before = main.Progression.CurrencyAmount;

        // Three levels in one change, then one more.
        main.Progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(main.Progression.Level + 3));
        // One bonus for three levels: with a bonus of 50 the wallet gains 50, not 150. The single
        // level after it brings another 50.
        stage.Await(() => main.Progression.CurrencyAmount == before + bonus);
        main.Progression.SetExperience(ExperienceUtils.CalculateExperienceForLevel(main.Progression.Level + 1));
        stage.Await(() => main.Progression.CurrencyAmount == before + 2 * bonus);
        // Gives a surplus bonus time to arrive before the total is compared for good.
        stage.StepSeconds(0.5);

        Assert.Equal(before + 2 * bonus, main.Progression.CurrencyAmount);
        stage.Await(() => Balance(stage) == before + 2 * bonus);
    }

    /// <summary>The login's sync asks for the backend's balance; a change made before the answer is queued, to be sent
    /// by itself, and must not be sent again as part of what the game earned offline.</summary>
    [Fact]
    public void TwoCoinChangesOneMadeWhileTheLoginsSyncIsOnItsWayReachTheBackendOnceEach()
    {
        // Declared before the stage, so it is disposed after the stage that sends through it.
        using var held = new HeldInventoryAnswer();
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0, held);
        var main = LocalAccountService.Main;
        // Set before the login, so it counts as earned offline and is carried over by the login's
        // sync.
        main.Progression.CurrencyAmount = 1000;
        Assert.True(LogIn(stage, main));
        // The login's sync must be the call that is held. Balance makes an inventory call too, so
        // it is not used until the hold has been taken.
        stage.Await(() => held.IsHolding);

        main.Progression.AddCurrency(100);
        held.Release();
        // The wait accepts more than 1100 on purpose: if the 100 were sent twice, the balance
        // would go to 1200, and an exact match might be missed until the timeout. The equality at
        // the end then reports the surplus.
        stage.Await(() => Balance(stage) >= 1100);
        main.Progression.AddCurrency(50);
        stage.Await(() => Balance(stage) >= 1150);
        stage.StepSeconds(0.5);

        Assert.Equal((1150, 1150), (main.Progression.CurrencyAmount, Balance(stage)));
    }

    /// <summary>A wallet at its bound takes less than was asked: the backend hears what it took, and does not refuse a
    /// spending that the wallet could not make.</summary>
    [Fact]
    public void AChangeClampedAtTheWalletsBoundSendsOnlyWhatTheWalletTook()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        Assert.True(LogIn(stage, main));
        // Makes sure that the wallet holds something, so that there is an amount to take before
        // the bound is reached.
        main.Progression.AddCurrency(100);
        stage.Await(() => Balance(stage) == main.Progression.CurrencyAmount);
        int held = main.Progression.CurrencyAmount;
        var told = new List<int>();
        // Subscribed after the deposit, so the list holds just what the removal reports.
        main.Progression.SubscribeOnCurrencyChanged((amount, _) => told.Add(amount));

        // Asks for 400 more than there is. With 100 held, 500 is asked, the listener hears -100
        // and both sides end at 0.
        main.Progression.RemoveCurrency(held + 400);
        stage.Await(() => Balance(stage) != held);
        stage.StepSeconds(0.5);

        Assert.Equal([-held], told);
        Assert.Equal((0, 0), (main.Progression.CurrencyAmount, Balance(stage)));
    }

    [Fact]
    public void ADesktopStoreGrantsItsRewardOnceAndTheBackendFollows()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        var login = BackendMobileAuthentication.Instance;
        var store = World.Create("Store", new SteamManager()).Require<SteamManager>();
        // Installed before the login, so that the sync which follows the login finds the desktop
        // store.
        PlatformManager.Install(new PlatformServices { Login = login, Platform = store });
        bool? loggedIn = null;
        login.Login(main.AccountID, main.AccountName, null, null, success => loggedIn = success);
        stage.Await(() => loggedIn is not null);
        // Read straight after the login's answer with no step in between; the sum below counts on
        // the reward not being in the wallet yet.
        int before = main.Progression.CurrencyAmount;

        stage.Await(() => Balance(stage) == before + BackendAccountSync.DesktopRewardAmount);
        // A second full sync is the occasion on which the reward could be granted again. The
        // wallet must still show it once.
        BackendAccountSync.Sync(main, SyncValues.All);
        stage.StepSeconds(0.5);
        stage.Await(() => Balance(stage) == main.Progression.CurrencyAmount);
        Assert.Equal(before + BackendAccountSync.DesktopRewardAmount, main.Progression.CurrencyAmount);
    }

    [Fact]
    public void ALoginAfterTheConnectionCameBackUsesTheEmailAndPasswordSavedForTheAccount()
    {
        using var stage = new RankedStage(server.Address, minPlayersForRankedSearch: 0);
        var main = LocalAccountService.Main;
        var login = BackendMobileAuthentication.Instance;
        Assert.True(LogIn(stage, main));
        // The first eight characters of the account's id tell this address from those of other
        // accounts on the shared server. The id must be at least that long, or the range throws.
        string email = $"{main.AccountID[..8]}@example.com",
            password = $"pw-{Guid.NewGuid():N}";
        bool added = false;
        login.Client.Send(AccountApi.AddEmailAndPassword, new EmailAndPassword(email, password), _ => added = true);
        stage.Await(() => added);
        // The backend knows the pair already; the later login reads it from the local account, so
        // it has to be saved there as well.
        main.Progression.SetEmail(email);
        main.Progression.SetPassword(password);

        // Logged out, the game logs in again by itself, with an account that the platform makes afresh.
        login.Logout(null);
        // Counted after the logout, so the lines of the first login are left out of the check
        // below.
        int before = stage.Logged.Count;
        stage.Await(() => login.IsLoggedIn, withinSeconds: 40);
        string[] since = [.. stage.Logged.Skip(before).Select(entry => entry.ToString())];
        Assert.Contains(since, line => line.Contains("Logged in with email"));
        Assert.DoesNotContain(since, line => line.Contains("Logged in with custom ID"));
    }

    /// <summary>
    /// Starts the login and waits for its answer, then returns whether it succeeded. The sync that
    /// follows a login may still be under way on return.
    /// </summary>
    private static bool LogIn(RankedStage stage, IPlayerAccount account)
    {
        bool? loggedIn = null;
        BackendMobileAuthentication.Instance.Login(
            account.AccountID,
            account.AccountName,
            null,
            null,
            ok => loggedIn = ok
        );
        stage.Await(() => loggedIn is not null);
        return loggedIn!.Value;
    }

    /// <summary>
    /// Asks the server each time and waits on the stage for the answer. Used inside a waiting
    /// condition, it therefore makes a full call at every check.
    /// </summary>
    private static int? Balance(RankedStage stage)
    {
        int? balance = null;
        var client = BackendMobileAuthentication.Instance.Client;
        client.Send(
            ProgressApi.GetInventory,
            Empty.Value,
            inventory => balance = inventory.Currencies.GetValueOrDefault("CU")
        );
        stage.Await(() => balance is not null);
        return balance;
    }

    /// <summary>Holds back the answer to the first inventory call until released; every other call goes straight on.</summary>
    private sealed class HeldInventoryAnswer() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Release is called from the test, and this option keeps the held call from resuming
        /// inside that call.
        /// </summary>
        private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Counted with Interlocked, since requests may pass through the handler at the same time.
        /// </summary>
        private int seen;
        /// <summary>
        /// Written on the thread that handles the request and read by the test's thread. It stays
        /// true after the release.
        /// </summary>
        private volatile bool holding;

        public bool IsHolding => holding;

        public void Release() => released.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        )
        {
            // The request goes through first and just its answer is held back, so the balance in
            // it was read before the change that the test makes meanwhile.
            var response = await base.SendAsync(request, cancellationToken);
            if (
                request.RequestUri!.AbsolutePath.EndsWith("/" + ProgressApi.GetInventory.Path, StringComparison.Ordinal)
                && Interlocked.Increment(ref seen) == 1
            )
            {
                holding = true;
                // Cancelling the request ends the wait too, so a call that is given up does not
                // hang when Release has not been called.
                await released.Task.WaitAsync(cancellationToken);
            }
            return response;
        }
    }
}
