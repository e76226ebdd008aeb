namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>
/// The backend login beside the Stove store: the heartbeat goes on during matches, and every login that brings
/// another account sends one at once. The platform manager does not install it.
/// </summary>
public sealed class BackendStoveAuthentication : BackendAuthentication<BackendStoveAuthentication>
{
    protected override HeartbeatRule Heartbeat => HeartbeatRule.Always;

    protected override bool BeatsAfterAccountChange => true;

    protected override string NameTakenSuffix => "_Stove";
}
