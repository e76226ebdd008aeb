/*
 * Supplies the step of the reload that differs between challenges: the base stage calls
 * PrepareNextMatch once the players are set, then reloads and sets up the match with the settings
 * it returns. Each loadout role becomes a changed copy of a current player, and these copies
 * replace the match's players.
 */
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Stages;

/// <summary>Moves on to the next challenge: the same players, with that challenge's fighters, rules and times.</summary>
public sealed class ReloadChallengeSimulationStage(IFighterFactory fighters) : ReloadSimulationStage
{
    protected override RuntimeConfig PrepareNextMatch(frame_data f, RuntimeConfig config, IGameMode m)
    {
        int index = f.frameState.challenge_session_state.current_challenge_index;
        // A missing session, a missing challenge or parameters of another type all throw here,
        // before any player is replaced.
        if (m.ChallengeSession?.GetChallenge(index) is not { Parameters: ChallengeParameters rules } challenge)
            throw new InvalidDataException($"Challenge {index} has no parameters.");

        var match = m.LookupData.MatchConfig;
        var team0 = challenge.Team0Loadout.Select(role =>
            Cast(match.Players, role, 0, challenge.Team0Difficulty, rules)
        );
        var team1 = challenge.Team1Loadout.Select(role =>
            Cast(match.Players, role, 1, challenge.Team1Difficulty, rules)
        );
        // Both queries are lazy and run here, while the lists are built, so Cast still reads the
        // old players.
        match.SetPlayers([.. team0, .. team1], []);

        return config with
        {
            MaxRounds = rules.Rounds,
            MatchDuration = rules.RoundDuration,
            OvertimeDuration = rules.OvertimeDuration,
            AllowOvertime = rules.AllowOvertime,
        };
    }

    private MatchPlayer Cast(
        IEnumerable<MatchPlayer> players,
        ChallengeTeamLoadout role,
        int team,
        ai_difficulty difficulty,
        ChallengeParameters rules
    )
    {
        // Takes the first human for a player-controlled role and the first bot otherwise, so two
        // bot roles both copy the same bot. First throws if there is none of that kind.
        var player = MatchPlayer.CopyMatchPlayer(players.First(player => player.IsBot != role.PlayerControlled));
        player.Loadout = fighters.CreateLoadout(role.SpecializationID);
        player.CharacterTemplate = TemplateOf(role);
        player.AIDifficulty = difficulty;
        player.StaminaConfig = team == 0 ? rules.Team0StaminaConfig : rules.Team1StaminaConfig;
        player.ScoringConfig = team == 0 ? rules.Team0ScoringConfig : rules.Team1ScoringConfig;
        player.SetForcedTeam(team);
        return player;
    }

    private ICharacterTemplate? TemplateOf(ChallengeTeamLoadout role)
    {
        if (role.CharacterAppearanceJSON is "")
            return null;
        var template = fighters.ParseTemplate(role.CharacterAppearanceJSON);
        // Unreadable JSON is only logged: the null goes on to Cast and the reload continues.
        if (template is null)
            Log.Error("Invalid json specified for appearance");
        return template;
    }
}
