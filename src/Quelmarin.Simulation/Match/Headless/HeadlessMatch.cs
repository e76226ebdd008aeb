using Quelmarin.Rollback.Peers;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Simulation.Match.Headless;

/// <summary>A whole match without a window, stepped by hand: for tests, benchmarks and tuning.</summary>
public sealed class HeadlessMatch : IMatchBridge, IDisposable
{
    private const int TenMinutes = 10 * 60 * 60;

    /// <param name="peer">The link to a second match with the same plan. Without one both players are local.</param>
    /// <param name="mode">A mode other than the plain offline or online one.</param>
    public HeadlessMatch(MatchPlan plan, ICommunicator? peer = null, GameMode? mode = null)
    {
        Mode = mode ?? (peer is null ? new OfflineMode() : new OnlineMode());
        ids = plan.PlayerIds is var (left, right) ? [left, right] : [DefaultIdOf(0), DefaultIdOf(1)];
        if (MatchStateGraphDatabase.Instance?.CreateRuntimeGraph(plan.MatchGraphHash) is { } graph)
            Mode.SetMatchStateGraph(graph.HashID, graph);

        Host = new(Mode, ConfigOf(plan, ids, peer), RulesOf(plan))
        {
            UIWrapper = this,
            IsOnScreen = false,
            SessionConfig = plan.Session,
            Diagnostics = plan.Diagnostics,
        };
        if (peer is null)
            Host.JoinLocal();
        else
            Host.JoinPeer(peer);
    }

    private readonly string[] ids;

    public StateContainer Host { get; }
    public GameMode Mode { get; }

    /// <summary>The newest verified frame.</summary>
    public frame_data Frame => (frame_data)Host.Session!.Verified;
    public MatchStateType Phase => MatchStateUtils.GetActiveMatchStateType(Frame);
    public (int Left, int Right) Score => (Frame.get_team_data(0).points.AsInt, Frame.get_team_data(1).points.AsInt);

    /// <summary>What each player holds, until it is changed.</summary>
    public input[] Inputs { get; } = new input[frame_input.input_data_size];

    /// <summary>If set, it is asked for each local player's input in each new frame, in place of <see cref="Inputs"/>.</summary>
    public Func<int, input>? Script { get; set; }

    /// <summary>Whether this side reports that it could draw the match. The fight waits for that.</summary>
    public bool IsReady { get; set; } = true;

    public MatchPlayer Player(int index) => Host.MatchConfig.GetMatchPlayerWithID(ids[index])!;

    /// <summary>Lets the time of that many frames pass. A peer may stall, or catch up, within it.</summary>
    public void Step(int frames = 1)
    {
        for (int frame = 0; frame < frames && Host.Session is { } session; frame++)
            Host.UpdateSession(session.DeltaTime);
    }

    /// <summary>Answers how many frames it took.</summary>
    /// <exception cref="TimeoutException">The condition did not come true within the limit.</exception>
    public int StepUntil(Func<bool> condition, int limit = TenMinutes)
    {
        for (int frames = 0; frames <= limit; frames++, Step())
        {
            if (condition())
                return frames;
        }
        throw new TimeoutException($"After {limit} frames the match is in {Phase}, at {Score}.");
    }

    public int StepUntil(MatchStateType phase) => StepUntil(() => Phase == phase);

    public int PlayToTheEnd() => StepUntil(() => Mode.GameIsFinished);

    /// <summary>Adds buttons to a player's input for one frame.</summary>
    public void Tap(int player, input.InputActionFlags buttons)
    {
        var held = Inputs[player];
        Inputs[player].buttons |= (uint)buttons;
        Step();
        Inputs[player] = held;
    }

    public void Dispose()
    {
        Mode.DestroyGame();
        Host.ShutDown();
    }

    void IMatchBridge.SetSystemInput(IGameMode mode, int playerIndex, ref input input)
    {
        input = Script?.Invoke(playerIndex) ?? Inputs[playerIndex];
        if (IsReady)
            input.buttons |= (uint)input.InputActionFlags.RenderStateReady;
    }

    private static string DefaultIdOf(int index) => $"player{index}";

    private static RuntimeConfig RulesOf(MatchPlan plan) =>
        new()
        {
            Seed = plan.Seed,
            PlayerCount = 2,
            Team0Size = 1,
            Team1Size = 1,
            MapID = plan.Map.MapID,
            MaxRounds = plan.Rounds,
            MatchDuration = plan.RoundSeconds,
            AllowOvertime = plan.OvertimeSeconds > 0,
            OvertimeDuration = plan.OvertimeSeconds,
        };

    private static MatchGeneralConfig ConfigOf(MatchPlan plan, string[] ids, ICommunicator? peer)
    {
        var config = new MatchGeneralConfig
        {
            Map = plan.Map,
            InitialMatchState = (int)MatchStateType.PreMatchState,
            InitialMatchStateGraphHashID = plan.MatchGraphHash,
            ActiveMatchStateGraphHashID = plan.MatchGraphHash,
            CreateMusicSystemAction = plan.Map.CreateMusicSystemAction?.ActionObject,
        };
        MatchPlayer[] players =
        [
            PlayerOf(plan, ids[0], 0, plan.Bots.Left, peer),
            PlayerOf(plan, ids[1], 1, plan.Bots.Right, peer),
        ];
        config.SetPlayers(players.Where(player => player.IsLocal), players.Where(player => !player.IsLocal));
        plan.Configure?.Invoke(config);
        return config;
    }

    private static MatchPlayer PlayerOf(
        MatchPlan plan,
        string id,
        int index,
        ai_difficulty? bot,
        ICommunicator? peer
    ) =>
        new()
        {
            PlayerID = id,
            Name = id,
            PartyID = 2 * plan.Seed + index,
            IsLocal = peer is null || peer.LocalPlayer == index,
            IsBot = bot is not null,
            AIDifficulty = bot ?? ai_difficulty.normal,
            ForceTeam = true,
            AssignedTeam = plan.Teams is var (left, right) ? (index == 0 ? left : right) : index,
            Loadout = plan,
            StaminaConfig = plan.Stamina,
            ScoringConfig = plan.Scoring,
        };
}
