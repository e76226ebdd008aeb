/*
 * Maps each serialized controller of a recording to one RoomPlayer around a temporary account, in
 * stored order, so a player's place in the list is its controller's place in the recording.
 */
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Singleplayer.Replays;

/// <summary>The players of a replay, rebuilt as temporary accounts from what the file keeps of them.</summary>
public static class ReplayPlayers
{
    public static List<RoomPlayer> CreatePlayers(RecordedGameSession replay, LocalAccountService accounts) =>
        [
            .. replay.Data.SerializedControllers.Select(stored =>
            {
                // The id is new on every call, so players who share a stored name still get
                // distinct ids.
                var account = accounts.CreateTemporaryAccountForReplay(
                    Guid.NewGuid().ToString(),
                    stored.Name,
                    stored.CharacterLoadout,
                    stored.CharacterTemplateJSON,
                    stored.Progression
                );
                // The team is forced to the recorded one, and a controller not marked as a player
                // returns as a bot.
                return new RoomPlayer(
                    account,
                    account.Character,
                    isBot: !stored.IsPlayer,
                    stored.PartyID,
                    stored.AIDifficulty,
                    forcedTeam: stored.Team,
                    tournamentUserID: -1
                );
            }),
        ];
}
