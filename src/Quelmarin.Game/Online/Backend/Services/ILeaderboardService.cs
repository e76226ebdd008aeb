namespace Quelmarin.Game.Online.Backend.Services;

/// <summary>One row of a leaderboard.</summary>
public sealed record Entry(string PlayerName, int StatValue, int Position, bool IsPlayer)
{
    public override string ToString() =>
        $"Entry - Name: {PlayerName}, StatValue: {StatValue}, Position: {Position}, Is Player: {IsPlayer}";
}

/// <summary>Rankings by a named statistic. Offline, no answer ever comes.</summary>
public interface ILeaderboardService
{
    void Initialize();

    void SubmitResults(string leaderboard, int stateValue, Action? onComplete);

    /// <param name="rangeEnd">A number of rows, not a position.</param>
    /// <param name="onComplete">After a failure the list is null, which is not the same as empty.</param>
    void GetLeaderboard(string leaderboard, int rangeStart, int rangeEnd, Action<bool, List<Entry>?> onComplete);

    /// <summary>At most twice <paramref name="span"/> rows.</summary>
    void GetLeaderboardAroundUser(string leaderboard, int span, Action<bool, List<Entry>?> onComplete);
}
