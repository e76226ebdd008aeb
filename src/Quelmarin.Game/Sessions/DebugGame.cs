using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Loadouts;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Records;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Replays;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// A developer's match: the main account against a bot it makes itself, in a mode that can record a stretch of play
/// and show it again. Each team may have rules of its own; nothing is paid and nothing is played again.
/// </summary>
public sealed class DebugGame : LocalGame
{
    private IPlayerAccount? botAccount;
    private List<RoomPlayer> roomPlayers = [];

    public override match_type GameType => match_type.Debug;

    /// <summary>The two fighters' loadouts, team 0's first; the accounts' own when there are fewer.</summary>
    public IReadOnlyList<RuntimeLoadout> DebugLoadout { get; set; } = [];

    public StaminaConfig? Team0StaminaConfig { get; set; }

    public StaminaConfig? Team1StaminaConfig { get; set; }

    public MatchScoringConfig? Team0ScoringConfig { get; set; }

    public MatchScoringConfig? Team1ScoringConfig { get; set; }

    public (ai_difficulty Team0Difficulty, ai_difficulty Team1Difficulty) AIConfig { get; set; } =
        (ai_difficulty.normal, ai_difficulty.normal);

    public SerializedCaptureAsset? CaptureAsset { get; set; }

    /// <summary>The computer's fighter, once the arena has loaded.</summary>
    public IPlayerAccount? BotAccount => botAccount;

    /// <summary>The two sides as the menus know them, once the arena has loaded.</summary>
    public IReadOnlyList<RoomPlayer> RoomPlayers => roomPlayers;

    /// <exception cref="InvalidOperationException">There are no settings.</exception>
    public void LoadGame(
        IUISystemWrapper uiSystemWrapper,
        RuntimeConfig config,
        Action<IGameSession, MapLoadStatus, float>? onLoadProgress,
        Action? onGameEnded
    ) => BeginLoading(uiSystemWrapper, [], config, onLoadProgress, onGameEnded);

    protected override GameMode CreateGameMode(IUISystemWrapper uiSystemWrapper) =>
        new DebugMode(CaptureAsset, match_type.Debug);

    /// <summary>Made here rather than handed in: the main account on team 0, a new bot on team 1.</summary>
    protected override IEnumerable<MatchPlayer> CreatePlayers(IReadOnlyList<RoomPlayer> players)
    {
        var main = LocalAccountService.Main;
        var settings = AuthoredSettings;
        botAccount = LocalAccountService.Instance.CreateBotAccount(
            Guid.NewGuid().ToString(),
            "Bot",
            CharacterCreatorDatabase.Existing?.GenerateRandomTemplate() ?? SavedCharacterTemplate.CreateDefault(),
            botLevel: 1,
            botRank: 1
        );
        var human = new RoomPlayer(
            main,
            main.Character,
            isBot: false,
            StateTrainVSAIMenu.NewPartyID(),
            AIConfig.Team0Difficulty,
            forcedTeam: 0
        );
        var bot = new RoomPlayer(
            botAccount,
            botAccount.Character,
            isBot: true,
            StateTrainVSAIMenu.NewPartyID(),
            AIConfig.Team1Difficulty,
            forcedTeam: 1
        );
        roomPlayers = [human, bot];
        human.SetCustomLoadout(DebugLoadout.ElementAtOrDefault(0));
        bot.SetCustomLoadout(DebugLoadout.ElementAtOrDefault(1));
        yield return PlayerOf(
            human,
            Team0StaminaConfig ?? settings.PlayerStaminaConfig,
            Team0ScoringConfig ?? settings.ScoringConfig
        );
        yield return PlayerOf(
            bot,
            Team1StaminaConfig ?? settings.PlayerStaminaConfig,
            Team1ScoringConfig ?? settings.ScoringConfig
        );
    }
}
