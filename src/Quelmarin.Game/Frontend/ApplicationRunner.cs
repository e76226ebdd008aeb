using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Framework.Services;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Views;

namespace Quelmarin.Game.Frontend;

/// <summary>
/// The entry component: the application's state machine. It waits out the start, publishes itself, makes the
/// settings store and enters the first state, and writes the settings after every frame.
/// </summary>
public sealed class ApplicationRunner : ApplicationStateMachine
{
    /// <summary>Scaled seconds between the first frame and the first state.</summary>
    public const float StartupWaitSeconds = 2;

    public Func<ApplicationState> NewStartState { get; set; } = Init;

    /// <summary>Null until the start-up wait has ended.</summary>
    public static ApplicationRunner? current
    {
        get => PerHost<Slot>.Value.Runner;
        private set => PerHost<Slot>.Value.Runner = value;
    }

    /// <summary>Null while a change preloads the next state, and when the state is not a front-end one.</summary>
    public BaseState? GetCurrentState => currentState as BaseState;

    /// <summary>The match that is loading or running; null in the menus.</summary>
    public IFrontendMatch? ActiveGameSession { get; private set; }

    public bool IsGameLoading { get; set; }

    /// <summary>Null before the start-up wait has ended.</summary>
    public Controller? Save { get; set; }

    /// <summary>Plays the splash screen's motions; the splash can be absent.</summary>
    public UIAnimator? splashAnimator { get; set; }

    /// <summary>
    /// True once there is no splash to wait for: none was set, it has played its current motion through, or it is no
    /// longer on the screen.
    /// </summary>
    public bool HasFinishedAnimatingSplashes =>
        splashAnimator is not { } splash || splash.NormalizedTime >= 1 || !splash.Object.IsActiveInTree;

    public static ApplicationState Init() => new StateBoot();

    /// <summary>While a match is on, the game does not ask whether the internet works.</summary>
    public void SetActiveGameSession(IFrontendMatch? session)
    {
        ActiveGameSession = session;
        InternetConnectionManager.Existing?.ToggleAllowConnectionChecks(session is null);
    }

    public void SetGameLoading(bool toggle) => IsGameLoading = toggle;

    /// <summary>The splash is up from the first frame, and boot takes it down when it ends.</summary>
    public void SetSplashActive(bool active)
    {
        if (MenuSceneRoot.Current is not { } menus)
            return;
        if (active)
            menus.Show(menus.viewSplash);
        else
            menus.viewSplash.Object.Active = false;
    }

    /// <summary>Lets the splash screen play its way off.</summary>
    public void TriggerSplashOut() => splashAnimator?.Play(ViewSplash.SplashOut);

    /// <summary>Switches the camera that the entry component carries among its own children, when it has one.</summary>
    public void BackgroundCameraEnable(bool on) => Object.GetInChildren<Camera>(includeInactive: true)?.Enabled = on;

    /// <summary>The platform is short of memory: what nothing holds any more goes now, not at the next collection.</summary>
    public void OnLowMemory()
    {
        Log.Info("OnLowMemory");
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System
            .Runtime
            .GCLargeObjectHeapCompactionMode
            .CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    protected override void OnStart()
    {
        // The splash has words on it, so the texts come first.
        Strings.Initialize(LanguageName.English);
        if (MenuSceneRoot.Current is null)
            World.KeepAcrossLoads(MenuSceneRoot.Create());
        ModuleAssetReferences.Register(MenuSceneRoot.Current!);
        splashAnimator ??= MenuSceneRoot.Current?.viewSplash.Get<UIAnimator>();
        SetSplashActive(true);
        StartRoutine(StartUp());
    }

    protected override void OnLateUpdate() => Save?.WriteToStorage();

    protected override void OnDestroyed()
    {
        Log.Guard(() => currentState?.OnDestroy(), this);
        if (current == this)
            current = null;
    }

    private IEnumerator StartUp()
    {
        SimulationLog.Connect();
        yield return Wait.Seconds(StartupWaitSeconds);
        current = this;
        Save = new Controller();
        ChangeState(NewStartState());
    }

    private sealed class Slot
    {
        public ApplicationRunner? Runner;
    }
}
