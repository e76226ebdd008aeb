using Quelmarin.Game.Online.Backend.Services;

namespace Quelmarin.Game.Online.Backend.Login;

/// <summary>The backend entity of the logged-in player, for friends, lobbies and uploads.</summary>
public sealed class BackendLoginPayload(string entityID, string entityType) : LoginPayload
{
    public const string TitlePlayerType = "title_player_account";

    public string EntityID { get; } = entityID;

    public string EntityType { get; } = entityType;
}
