using Quelmarin.Game.Profile.Saves;

namespace Quelmarin.Game.Singleplayer.Campaigns;

/// <summary>
/// A settled round: the active division's tree as it stood before the player's match, and after each of the steps
/// that the screen shows one by one (the player's own match first, then each round decided by chance).
/// </summary>
public sealed record RoundPlayback(
    int DivisionIndex,
    bool Won,
    CampaignBracket Before,
    IReadOnlyList<CampaignBracket> Steps,
    int? Placement,
    DivisionOutcome? DivisionEnd
);

/// <summary>
/// Plays a finished match of the player into the active division: the experience, the player's move in the tree,
/// the computer contestants' matches that the round leaves, and, once the player's run is over, the division's end.
/// All of it is written in one save as soon as the match is decided, so that a game stopped while the screen plays
/// it back reopens on the whole result, never on half a round.
/// </summary>
public static class CampaignRound
{
    public static RoundPlayback Settle(
        IPlayerAccount account,
        ICampaignDefinition definition,
        CampaignState campaign,
        bool won,
        float experience
    )
    {
        RoundPlayback? playback = null;
        account.Progression.SaveOnce(() => playback = Apply(account, definition, campaign, won, experience));
        return playback!;
    }

    private static RoundPlayback Apply(
        IPlayerAccount account,
        ICampaignDefinition definition,
        CampaignState campaign,
        bool won,
        float experience
    )
    {
        var index = campaign.ActiveSubdivisionIndex;
        var record = campaign.Subdivisions[index];
        if (campaign.CampaignFinished || record.Finished)
            throw new InvalidOperationException("Division already finished");
        var division = definition.Subdivisions[index];
        var before = Copy(record.WinnerBracket);
        var root = BracketUtils.CreateAppliedBrackets(record.WinnerBracket);
        BracketUtils.BindAIs(root, campaign.CampaignAIs);
        var mine =
            BracketUtils.FindPlayerBracket(root, account)
            ?? throw new InvalidDataException("The player has no seat in the active division.");
        var opponent = BracketUtils.FindOpponentBracket(mine) ?? throw new InvalidDataException("Invalid logic!");

        account.Progression.SetExperience(account.Progression.Experience + experience);
        division.OnMatchComplete?.Invoke(division, won);

        List<CampaignBracket> steps = [];
        AppliedCampaignBracket next;
        if (won)
        {
            BracketUtils.BracketLost(opponent);
            next = BracketUtils.BracketWin(mine);
        }
        else
        {
            next = BracketUtils.BracketWin(opponent);
            BracketUtils.BracketLost(mine);
        }
        steps.Add(Copy(record.WinnerBracket));

        // A win settles the rest of its own round; a loss plays the division out, a round at a time.
        var lastRound = won ? mine.Depth - 1 : 0;
        for (var depth = mine.Depth - 1; depth >= lastRound; depth--)
        {
            foreach (var match in root.FindAllChildrenAtDepth(depth).Where(match => match != next))
                DecideBetweenComputers(match);
            steps.Add(Copy(record.WinnerBracket));
        }

        int? placement = won ? (mine.Depth == 1 ? 1 : null) : mine.Depth + 1;
        DivisionOutcome? end = null;
        if (placement is { } place)
        {
            // Only the three top places have a line of their own; an earlier exit is told by the placement alone.
            var line = place switch
            {
                1 => "Subdivision finished, finished first place",
                2 => "Subdivision finished, finished second place",
                3 => "Subdivision finished, finished shared third place",
                _ => null,
            };
            if (line is not null)
                Log.Info(line);
            record.Finished = true;
            end = new CampaignDivisionEnd(account, definition, campaign).Finish(place);
        }

        return new(index, won, before, steps, placement, end);
    }

    /// <summary>Both places must hold a computer contestant; a match of a round still waiting for one is left.</summary>
    private static void DecideBetweenComputers(AppliedCampaignBracket match)
    {
        if (match.Children is [{ AIState: not null }, { AIState: not null }])
            BracketUtils.DecideAIMatch(match);
    }

    /// <summary>A deep copy, for the screen to show a step while the save already holds the whole round.</summary>
    public static CampaignBracket Copy(CampaignBracket bracket) =>
        new()
        {
            MatchPlayed = bracket.MatchPlayed,
            BoundAccountID = bracket.BoundAccountID,
            Seed = bracket.Seed,
            Children = [.. bracket.Children.Select(Copy)],
        };
}
