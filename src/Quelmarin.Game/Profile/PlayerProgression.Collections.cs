using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Profile;

// Items and challenges come several at a time, so adding one does not save; the caller does, once.
public sealed partial class PlayerProgression
{
    public List<AcquiredItem> GetItems() => record.AcquiredItems;

    public bool HasItem(string? itemID) => record.AcquiredItems.Exists(item => item.ItemID == itemID);

    /// <summary>False for an item that is already owned. Save and evaluate the unlock graph afterwards.</summary>
    public bool AcquireItem(AcquiredItem item)
    {
        if (HasItem(item.ItemID))
        {
            Log.Info($"Item already acquired: {item.ItemID}");
            return false;
        }

        record.AcquiredItems.Add(item);
        return true;
    }

    public void ClearItems()
    {
        record.AcquiredItems.Clear();
        Save();
    }

    public bool HasPlayedChallenge(int hashID) => FindChallenge(hashID) is not null;

    public bool AddFinishedChallenge(int hashID)
    {
        if (HasPlayedChallenge(hashID))
            return false;
        record.FinishedChallenges.Add(new() { ChallengeHashID = hashID });
        return true;
    }

    public bool RemoveFinishedChallenge(int hashID) =>
        FindChallenge(hashID) is { } challenge && record.FinishedChallenges.Remove(challenge);

    public void ResetFinishedChallenges() => record.FinishedChallenges.Clear();

    public bool CheckTournamentFinished(long tournamentID) =>
        record.FinishedTournaments.Exists(tournament => tournament.TournamentID == tournamentID);

    /// <summary>True, and saved, only the first time for each tournament.</summary>
    public bool AddFinishedTournament(long tournamentID)
    {
        if (CheckTournamentFinished(tournamentID))
            return false;
        record.FinishedTournaments.Add(new() { TournamentID = tournamentID });
        Save();
        return true;
    }

    /// <summary>Adds the tournament's win to the statistics, once: true only the first time.</summary>
    public bool CountTournamentWin(long tournamentID)
    {
        if (record.CountedTournamentWins.Exists(tournament => tournament.TournamentID == tournamentID))
            return false;
        record.CountedTournamentWins.Add(new() { TournamentID = tournamentID });
        // Saves the record with the count.
        UpdateStatsOnTournamentWon();
        return true;
    }

    public void ClearFinishedTournaments()
    {
        record.FinishedTournaments.Clear();
        Save();
    }

    private FinishedChallenge? FindChallenge(int hashID) =>
        record.FinishedChallenges.Find(challenge => challenge.ChallengeHashID == hashID);
}
