namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>The backend login of the game as it ships: presence by a heartbeat that rests while a match runs.</summary>
public sealed class BackendMobileAuthentication : BackendAuthentication<BackendMobileAuthentication>;
