namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>
/// The backend login beside the Steam store, which shows presence itself: no heartbeat, and a login leaves the
/// reconnect routine running as it was. The platform manager does not install it.
/// </summary>
public sealed class BackendSteamAuthentication : BackendAuthentication<BackendSteamAuthentication>
{
    protected override HeartbeatRule Heartbeat => HeartbeatRule.None;

    protected override bool RestartsReconnectOnLogin => false;

    protected override void AfterLogin() => Log.Info("Connect steam account");

    protected override void OnPlatformReinitialized(bool ready) =>
        Log.Info(
            ready
                ? "<color=green>Steam initialized successfully.</color>"
                : "<color=red>Steam unable to initialize.</color>"
        );
}
