using System.Collections;
using System.Numerics;
using Quelmarin.Framework.Audio;
using Quelmarin.Framework.Cameras;
using Quelmarin.Framework.Loading;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Stage;
using Quelmarin.Game.UI.Popups;
using Quelmarin.Presentation.Devices;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// The first state. Its preload brings up the settings, the texts, the menu scene and the wardrobe, and lasts at least
/// three seconds; it then creates and logs in the main account, and goes on through region and character creation
/// where they are still to be done.
/// </summary>
public sealed class StateBoot : BaseState
{
    /// <summary>The shortest preload, in real seconds, so that the splash can be read.</summary>
    public const float ShortestPreloadSeconds = 3;

    /// <summary>How long the wardrobe may take before boot gives up on it.</summary>
    public const float LongestWardrobeLoadSeconds = 30;

    /// <summary>How far into boot the motions may come in on their own before boot waits for them at once.</summary>
    public const float MotionsOnTheirOwnSeconds = 2;

    private bool isStageLoaded;

    public StateBoot() => RegisteredCameraObject.SubscribeOnCameraRegistered(OnMenuCameraRegistered);

    public override IEnumerator PreloadRoutine()
    {
        // On the engine's real clock, which a headless host steps: the splash is timed as the player sees it.
        var started = Clock.RealTime;
        ApplicationRunner.current?.Save?.ApplySavedSettings(isForced: false, isBoot: true);
        AudioManager.Instance?.LoadSettings();
        ApplicationSession.Initialize();
        Strings.Initialize(SaveDatabase.Instance?.Data?.DefaultLanguage ?? LanguageName.English);
        if (MenuSceneRoot.Current is null)
            World.KeepAcrossLoads(MenuSceneRoot.Create());
        ModuleAssetReferences.Register(MenuSceneRoot.Current!);

        yield return Wait.Seconds(1);
        Log.Info("base.PreloadRoutine");
        yield return base.PreloadRoutine();

        var hosts = World.FindAll<AssetDatabaseHost>();
        Log.Info($"Found: {hosts.Length}");
        foreach (var host in hosts)
            host.Load();
        new ReplaySessionDatabase(new ApplicationFileHelpers(App.DataFolder).ReplaysDirectory, App.Version).Start();
        // The motions are read on a worker while the splash shows; the menus' fighters stand in them. After a while
        // the rest is waited for at once, so that the stage, and the music it brings, still come under the splash.
        while (AnimationAssetDatabase.Instance is { IsLoadingAnimations: true } motions)
        {
            if (Clock.RealTime - started >= MotionsOnTheirOwnSeconds)
                motions.FinishLoading();
            else
                yield return null;
        }

        var wardrobeStarted = Clock.RealTime;
        while (CharacterCreatorDatabase.Existing is { IsLoaded: false, LoadFailure: null })
        {
            if (Clock.RealTime - wardrobeStarted > LongestWardrobeLoadSeconds)
                break;
            yield return null;
        }

        Log.Info("Start loading stage");
        if (!Catalog.Contains(CharacterCreationStage.Address))
            Catalog.AddScene(CharacterCreationStage.Address, CharacterStageScenery.Build);
        var stage = CharacterCreationStage.Current = new CharacterCreationStage(CharacterCreationStage.Address);
        stage.SetRoutineRunner(menuSceneRoot);
        stage.SubscribeOnStageCreated(StageLoaded);
        stage.CreateStage();
        while (!isStageLoaded && stage.LoadFailure is null)
            yield return null;
        Log.Info("Done loading stage");
        stage.UnSubscribeOnStageCreated(StageLoaded);
        // The stage's camera is the menus' ears from now on; a match's camera takes over while it is shown.
        AudioController.Instance?.EnableMenuAudio();
        var elapsed = Clock.RealTime - started;
        Log.Info($"Time to load menu resources: {(int)(elapsed * 1000)}(ms)");

        var left = ShortestPreloadSeconds - (float)elapsed;
        if (left > 0)
            yield return Wait.RealSeconds(left);
    }

    /// <summary>The stage is made: the menus show it when they want it.</summary>
    public void StageLoaded(CharacterCreationStage stage, Scene scene)
    {
        stage.HideStage();
        isStageLoaded = true;
    }

    public override void Begin()
    {
        if (MenuContentFailure() is { } reason)
        {
            Log.Error(reason);
            // Someone must be able to answer the notice, and only an account's devices work the menus.
            var service = LocalAccountService.Instance;
            service.InitializeTempMainAccount(service.CreateTempLocalPlayerAccount());
            Fail(Strings.Get("menu.bootfailure"));
            return;
        }

        if (LocalAccountService.Instance.FindStrayAccounts() is { Count: > 1 } strays)
        {
            AskWhichAccount(strays);
            return;
        }
        StartPlatform();
    }

    private void StartPlatform() =>
        PlatformManager.InitPlatform(_ => PlatformManager.PlatformService.OnReadyToCreateAccount(OnAccountReady));

    public override void End()
    {
        base.End();
        RegisteredCameraObject.UnsubscribeOnCameraRegistered(OnMenuCameraRegistered);
        ApplicationRunner.current?.SetSplashActive(false);
    }

    /// <summary>
    /// The first camera that the menus are heard through starts the boot's music; the hub fades it out as its own
    /// begins. A game camera, or one that hears nothing, is no cue for it.
    /// </summary>
    private void OnMenuCameraRegistered(RegisteredCameraObject camera)
    {
        if (camera.CameraType != GameCameraType.MenuCamera || camera.Listener is null)
            return;
        AudioController.Instance?.EnableMenuAudio();
        if (
            SaveDatabase.Instance?.Data is not { introLoadMusic: { } intro } data
            || AudioManager.Instance is not { } audio
        )
            return;
        data.introMusicInstance = audio.CreateAudioInstance(intro, null, Vector3.Zero);
        data.introMusicInstance?.Play(audio);
    }

    /// <summary>Why the menus cannot be shown, or null when the wardrobe and the stage are there.</summary>
    private static string? MenuContentFailure()
    {
        // A failed load is done too: the failure is what tells it from a finished one.
        if (
            CharacterCreatorDatabase.Existing is { } wardrobe
            && (wardrobe.LoadFailure is not null || !wardrobe.IsLoaded)
        )
            return $"The wardrobe could not be loaded: {wardrobe.LoadFailure?.Message ?? "it did not finish loading"}";
        if (CharacterCreationStage.Current?.LoadFailure is { } failure)
            return $"The character stage could not be loaded: {failure.Message}";
        return null;
    }

    /// <summary>The stored id leads to no saves, and several accounts' saves are here: the player says which is theirs.</summary>
    private void AskWhichAccount(IReadOnlyList<StrayAccount> strays)
    {
        var service = LocalAccountService.Instance;
        // Only an account's devices work the menus: one that reads no file stands in while the player answers.
        service.InitializeTempMainAccount(service.CreateExternalMainAccount(Guid.NewGuid().ToString(), ""));
        Ask(0);

        void Ask(int index)
        {
            if (index == strays.Count)
            {
                ShowNotice("menu.strayaccount.none", () => Take(null));
                return;
            }
            var popup = menuSceneRoot.viewPopupDialogMessage.Open(menuSceneRoot.DynamicParentingRootPost);
            popup.Init(
                Texts.Format("menu.strayaccount.ask", Describe(strays[index])),
                isTheirs =>
                {
                    popup.Close();
                    if (isTheirs)
                        Take(strays[index].ID);
                    else
                        Ask(index + 1);
                }
            );
        }

        void Take(string? accountID)
        {
            service.ChooseStrayAccount(accountID);
            service.UnbindAndRemoveMainAccountIfExists();
            StartPlatform();
        }
    }

    private static string Describe(StrayAccount account)
    {
        string lastSaved = account.LastSaved.ToString("g", Strings.Culture);
        return account is { Level: { } level, Coins: { } coins }
            ? Texts.Format("menu.strayaccount.progress", level, coins, lastSaved)
            : Texts.Format("menu.strayaccount.noprogress", lastSaved);
    }

    private void OnAccountReady(PlatformAccountState state, PlayerAccountBase account)
    {
        if (state is PlatformAccountState.Success or PlatformAccountState.CachedAccount)
        {
            InitializeAccount(account);
            return;
        }

        LocalAccountService.Instance.InitializeTempMainAccount(account);
        Fail(Texts.Format("menu.firststartuperror", PlatformManager.PlatformService.PlatformType));
    }

    /// <summary>Tells the player why the game cannot start, and ends it when they have read it.</summary>
    private void Fail(string message)
    {
        var popup = menuSceneRoot.viewPopupInfoMessage.Open(menuSceneRoot.DynamicParentingRootPost);
        popup.Init(
            message,
            () =>
            {
                popup.Close();
                App.Quit();
            }
        );
    }

    private void InitializeAccount(PlayerAccountBase account)
    {
        LocalAccountService.Instance.InitializeMainAccount(account);
        var login = PlatformManager.LoginService;
        login.Initialize();
        login.Login(
            account.AccountID,
            account.AccountName,
            account.Progression.AccountEmail,
            account.Progression.AccountPassword,
            success =>
            {
                Log.Info($"Login result: {success}");
                if (!success)
                {
                    Log.Info("Login FAILED!");
                    GoToNextState();
                    return;
                }
                login.SetAccountDetails(account);
                PlatformManager.FriendsService.Initialize(login.LoginPayload);
                PlatformManager.LeaderboardService.Initialize();
                GoToNextState();
                PlatformManager.TournamentService.Initialize(
                    account,
                    done => Log.Info($"Tournament init status: {done}")
                );
            }
        );
    }

    private void GoToNextState()
    {
        BaseState next = new StateMainMenu();
        if (!LocalAccountService.Main.Progression.ViewedCustomize)
        {
            Log.Info("Setting up StateCharacterCreationMenu");
            var creation = new StateCharacterCreationMenu(next);
            creation.TakeControl(LocalAccountService.Main);
            next = creation;
        }
        if (NetworkManager.Existing?.CurrentRegion is null or RealtimeRegion.none)
        {
            Log.Info("Setting up StateSelectRegionMenu");
            next = new StateSelectRegionMenu(next);
        }

        // A save that could not be read was set aside: the player hears of it, and where it is, before playing on.
        if (DamagedFileNotice.TakeText() is { } notice)
        {
            var popup = menuSceneRoot.viewPopupInfoMessage.Open(menuSceneRoot.DynamicParentingRootPost);
            popup.Init(
                notice,
                () =>
                {
                    popup.Close();
                    ChangeState(next);
                }
            );
            return;
        }
        ChangeState(next);
    }
}
