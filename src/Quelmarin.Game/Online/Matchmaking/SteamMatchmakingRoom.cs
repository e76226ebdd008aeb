namespace Quelmarin.Game.Online.Matchmaking;

/// <summary>The room of a desktop store's own matchmaking, which is not wired: only its property names remain.</summary>
public sealed class SteamMatchmakingRoom : MatchMakingRoomBase
{
    public const string MAP_KEY = "map";
    public const string PARTY_KEY = "party";
    public const string ACCOUNT_ID_KEY = "id";
    public const string REMATCH_KEY = "rematch";
    public const string RANK_KEY = "rank";
    public const string REGION_KEY = "region";
}

/// <summary>A desktop store's lobby, described with nothing beyond what every lobby has.</summary>
public sealed class SteamLobbyData : LobbyDataBase;
