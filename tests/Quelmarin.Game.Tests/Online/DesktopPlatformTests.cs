/*
 * Covers the desktop store services when no store client answers: what account they hand out, and
 * which of their calls reply at all. Remembered accounts are planted through Preferences, the
 * services are asked, and the headless host's clock is stepped to let delayed answers arrive. The
 * host is created before the services and disposed after each test.
 */
using Quelmarin.Engine.Storage;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Desktop;
using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Tests.Online;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SteamManager steam;
    private readonly StoveManager stove;

    public DesktopPlatformTests()
    {
        var services = World.Create("Desktop", new LocalAccountService(), new SteamManager(), new StoveManager());
        (steam, stove) = (services.Require<SteamManager>(), services.Require<StoveManager>());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The three cases are a usable remembered ID, none at all, and one shaped like a path, which
    /// must be refused just as if nothing had been stored.
    /// </summary>
    [Theory]
    [InlineData("b4c7a6f0-cached", PlatformAccountState.CachedAccount)]
    [InlineData(null, PlatformAccountState.Failure)]
    [InlineData("../../escape", PlatformAccountState.Failure)]
    public void TheStoreAccountOfAnEarlierRunAnswersAfterASecond(string? storedID, PlatformAccountState expected)
    {
        // With a null ID neither preference is written, so the service finds no remembered
        // account.
        if (storedID is not null)
        {
            Preferences.Set(SteamManager.STEAM_ACCOUNTID, storedID);
            Preferences.Set(SteamManager.STEAM_ACCOUNTNAME, "Remembered");
        }

        (PlatformAccountState State, PlayerAccountBase Account)? answer = null;
        steam.OnReadyToCreateAccount((state, account) => answer = (state, account));
        // The answer is due between 0.9 and 1.2 stepped seconds: still null at the first check,
        // present at the second.
        host.StepSeconds(0.9);
        Assert.Null(answer);
        host.StepSeconds(0.3);

        Assert.Equal(expected, answer!.Value.State);
        if (expected == PlatformAccountState.CachedAccount)
            Assert.Equal((storedID, "Remembered"), (answer.Value.Account.AccountID, answer.Value.Account.AccountName));
        else
            Assert.True(AccountFiles.IsUsableID(answer.Value.Account.AccountID));
    }

    [Fact]
    public void TheOtherStoreGivesItsAccountOnlyWhenOneIsRemembered()
    {
        Assert.Null(stove.CreateCachedAccount());
        Preferences.Set(StoveManager.STOVE_ACCOUNTID, "4f1e-remembered");
        Preferences.Set(StoveManager.STOVE_ACCOUNTNAME, "Kept");
        Assert.Equal(
            ("4f1e-remembered", "Kept"),
            (stove.CreateCachedAccount()!.AccountID, stove.CreateCachedAccount()!.AccountName)
        );
    }

    [Fact]
    public void TheStoresAreInertAndTheirSearchIsNeverOffered()
    {
        // All four calls share this variable, so a single callback from any of them within 1.5
        // seconds would make it non-null.
        bool? ready = null;
        PlatformManager.InitSteam(done => ready = done);
        PlatformManager.InitStove(done => ready = done);
        steam.Initialize(reinitialize: false, done => ready = done);
        stove.Initialize(reinitialize: false, done => ready = done);
        host.StepSeconds(1.5);
        Assert.Null(ready);
        Assert.IsType<Quelmarin.Game.Online.Backend.Offline.DefaultPlatformService>(PlatformManager.PlatformService);
        Assert.Equal(
            (false, "", PlatformType.Steam, PlatformType.Stove),
            (steam.Initialized, steam.UserID, steam.PlatformType, stove.PlatformType)
        );

        // A save that never answers would hold up whoever waits on it.
        bool? saved = null;
        // No step follows, so the callback has to run inside SaveChanges itself, and it reports
        // false.
        new SteamAchievementsService().SaveChanges(done => saved = done);
        Assert.False(saved);
        Assert.False(new SteamMatchmakingService().SupportsOnlineMatchmaking);
    }
}
