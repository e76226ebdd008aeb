using Quelmarin.Game.Online.Backend.Services;
using Quelmarin.Game.Profile;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;

namespace Quelmarin.Game.Online.Backend.Leaderboards;

/// <summary>Keeps the main account's rank on the backend's leaderboard, and reads the top and the player's neighbours.</summary>
public sealed class BackendLeaderboard(BackendClient client) : ILeaderboardService
{
    public const string RankingStatistic = "ranking";

    private PlayerProgression? listenedTo;
    private readonly Queue<(string Leaderboard, int Value, Action? OnComplete)> submissions = new();

    /// <summary>After each login. Follows only the current main account, however often it is called.</summary>
    public void Initialize()
    {
        listenedTo?.UnsubscribeOnRankChanged(OnRankChanged);
        listenedTo = LocalAccountService.Main.Progression;
        listenedTo.SubscribeOnRankChanged(OnRankChanged);
        SubmitResults(RankingStatistic, listenedTo.Rank, null);
    }

    /// <summary>Calls back once the server has answered either way, or at once when logged out.</summary>
    /// <remarks>
    /// Writes go one at a time, in the order asked: sent together they race, and a login's older rank
    /// could reach the server after the change that followed it and stay there.
    /// </remarks>
    public void SubmitResults(string leaderboard, int stateValue, Action? onComplete)
    {
        if (!PlatformManager.LoginService.IsLoggedIn)
        {
            onComplete?.Invoke();
            return;
        }

        submissions.Enqueue((leaderboard, stateValue, onComplete));
        if (submissions.Count == 1)
            SendFirstSubmission();
    }

    private void SendFirstSubmission()
    {
        var (leaderboard, value, onComplete) = submissions.Peek();
        client.Send(
            ProgressApi.UpdateStatistics,
            new Statistics(new Dictionary<string, int> { [leaderboard] = value }),
            _ =>
            {
                Log.Info("Successfully submitted new rank");
                Answered(onComplete);
            },
            error =>
            {
                Log.Warning("Something went wrong with your API call. Here's some debug information:");
                Log.Error(error.Report);
                Answered(onComplete);
            }
        );
    }

    private void Answered(Action? onComplete)
    {
        submissions.Dequeue();
        if (submissions.Count > 0)
            SendFirstSubmission();
        onComplete?.Invoke();
    }

    public void GetLeaderboard(
        string leaderboard,
        int rangeStart,
        int rangeEnd,
        Action<bool, List<Entry>?> onComplete
    ) =>
        Read(
            ProgressApi.GetLeaderboard,
            new LeaderboardPage(leaderboard, rangeStart, rangeEnd),
            "GetLeaderboard failed.",
            onComplete
        );

    public void GetLeaderboardAroundUser(string leaderboard, int span, Action<bool, List<Entry>?> onComplete) =>
        Read(
            ProgressApi.GetLeaderboardAroundPlayer,
            new LeaderboardNeighbourhood(leaderboard, 2 * span),
            "GetLeaderboardAroundPlayer failed.",
            onComplete
        );

    private void OnRankChanged(int previousRank, int newRank)
    {
        Log.Info($"Update leaderboard with rank: <color=red>{newRank}</color>");
        SubmitResults(RankingStatistic, newRank, null);
    }

    // After an error the list is absent, not empty: the panel then keeps what it shows.
    private void Read<TRequest>(
        Operation<TRequest, Leaderboard> operation,
        TRequest request,
        string failure,
        Action<bool, List<Entry>?> onComplete
    )
    {
        var login = PlatformManager.LoginService;
        if (!login.IsLoggedIn)
        {
            onComplete(false, []);
            return;
        }

        client.Send(
            operation,
            request,
            board =>
                onComplete(
                    true,
                    [
                        .. board.Rows.Select(row => new Entry(
                            row.DisplayName ?? "",
                            row.Value,
                            row.Position,
                            row.PlayerId == login.UserID
                        )),
                    ]
                ),
            error =>
            {
                Log.Error(failure);
                Log.Error(error.Report);
                onComplete(false, null);
            }
        );
    }
}
