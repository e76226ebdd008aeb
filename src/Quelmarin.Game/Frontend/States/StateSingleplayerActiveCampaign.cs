using Quelmarin.Game.Online.Matchmaking;
using Quelmarin.Game.Profile.Characters;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.Singleplayer.Campaigns;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Simulation.Challenges;
using Quelmarin.Simulation.Kernel.Configuration;
using Quelmarin.Simulation.Kernel.Numerics;

namespace Quelmarin.Game.Frontend.States;

/// <summary>
/// A campaign under way: its divisions side by side, the active one open on its bracket, and the standings. It starts
/// the player's next match, plays a finished match's round back into the bracket, and moves the campaign on to the
/// next division or closes it with a prize or without.
/// </summary>
public sealed partial class StateSingleplayerActiveCampaign : BaseState
{
    private const float PreviewSeconds = 0.5f;

    private readonly ChallengeCampaign challenge;
    private readonly CampaignState campaign;
    private readonly RoundPlayback? playback;
    private readonly List<ViewSingleplayerDivision> divisions = [];
    private readonly List<ViewAwardBase> awardInstances = [];
    private ViewSingleplayerActiveCampaign view = null!;
    private Routine? updateBracketRoutine;
    private Routine? transitionDivisionsRoutine;
    private Routine? endCampaignRoutine;
    private bool isPreviewInProgress;
    private int openIndex;

    public StateSingleplayerActiveCampaign(ChallengeCampaign challenge, CampaignState campaign)
    {
        (this.challenge, this.campaign) = (challenge, campaign);
    }

    /// <summary>Back from a match, whose result the round has already settled and saved.</summary>
    public StateSingleplayerActiveCampaign(ChallengeCampaign challenge, CampaignState campaign, RoundPlayback playback)
        : this(challenge, campaign) => this.playback = playback;

    public ChallengeCampaign Challenge => challenge;

    public CampaignState Campaign => campaign;

    public IReadOnlyList<ViewSingleplayerDivision> Divisions => divisions;

    public ViewSingleplayerActiveCampaign View => view;

    /// <summary>Nothing runs: no round is played back, no division changes and the campaign is not closing.</summary>
    public bool IsIdle =>
        updateBracketRoutine is null
        && transitionDivisionsRoutine is null
        && endCampaignRoutine is null
        && !ActiveDivision.IsUpdating
        && (ActiveDivision.IsExpanded || campaign.CampaignFinished);

    /// <summary>
    /// The division open on screen: the one whose round is played back, which a saved division end may already
    /// have left behind, else the one being played.
    /// </summary>
    private ViewSingleplayerDivision ActiveDivision => divisions[openIndex];

    private IPlayerAccount Account => ControllingAccount ?? LocalAccountService.Main;

    private float ContentWidth => view.content.Rect.Width;

    public (float Expanded, float Collapsed) Widths => WidthsFor(ContentWidth, challenge.Subdivisions.Count);

    /// <summary>The open division takes 80 % of the row beside one other, 70 % beside more; the others share the rest.</summary>
    public static (float Expanded, float Collapsed) WidthsFor(float width, int divisionCount)
    {
        var expanded = width * (divisionCount < 3 ? 0.8f : 0.7f);
        return (expanded, divisionCount > 1 ? (width - expanded) / (divisionCount - 1) : width);
    }

    public override void Begin()
    {
        view = menuSceneRoot.viewSingleplayerActiveCampaign;
        menuSceneRoot.SetBackgroundLeftSide(true);
        menuSceneRoot.SetBackgroundEnabled(true);
        menuSceneRoot.Show(view);
        Menus?.ShowProfiles(true);
        view.backButton.Object.Active = true;
        view.division.Object.Active = false;
        view.finishedWithPrize.Object.Active = false;
        view.finishedLose.Object.Active = false;
        view.finishedWithPrize.okButton.OnClick = view.finishedLose.okButton.OnClick = OnClickedBack;
        view.playMatchButton.Object.Active = !campaign.CampaignFinished;
        view.winMatchButton.Object.Active = view.looseMatchButton.Object.Active = false;
        view.campaignName.SetId(challenge.ChallengeName);
        view.backButton.OnClick = OnClickedBack;
        view.playMatchButton.OnClick = OnStartMatch;
        UISurface.LayOutNow();

        openIndex = playback?.DivisionIndex ?? campaign.ActiveSubdivisionIndex;
        var (expanded, collapsed) = Widths;
        for (var i = 0; i < campaign.Subdivisions.Count; i++)
        {
            var division = view.division.Object.Copy(view.content).Require<ViewSingleplayerDivision>();
            division.Object.Active = true;
            division.Initialize(challenge, campaign, campaign.Subdivisions[i], i, menuSceneRoot, Account, expanded);
            division.CollapseDivision(0, collapsed);
            division.SetOnDivisionFinishedHandler(OnDivisionFinished);
            division.selectButton.OnClick = (_, _) => OnPreviewDivision(division);
            if (divisions.LastOrDefault() is { } previous)
            {
                division.selectButtonNavigation.navigationLeft = previous.selectButtonNavigation;
                previous.selectButtonNavigation.navigationRight = division.selectButtonNavigation;
            }
            divisions.Add(division);
        }

        var table = view.scoreTable;
        table.Initialize(campaign, challenge.Subdivisions[^1].PlayerCount, playback?.DivisionEnd?.ScoresBefore);
        table.Object.SetParent(divisions[^1].maskTransform);
        BracketBoxes.Place(table.Object.Rect, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        ShowStandings(ActiveDivision != divisions[^1]);

        ActiveDivision.ExpandDivision(0, expanded, drawBracketAssignments: true, onComplete: null);
        if (playback is not null)
        {
            updateBracketRoutine?.Stop();
            updateBracketRoutine = ActiveDivision.Play(playback, () => updateBracketRoutine = null);
        }

        var first = campaign.CampaignFinished
            ? view.backButton.NavigationObject
            : view.playMatchButton.NavigationObject;
        CurrentStateSelected = first;
        Menus?.SetSelectedObject(first, null);
        view.AssignViewButton();
        ConnectCustomNavigation();
    }

    /// <summary>The standings of every contestant stand in the last division's place until that division is reached.</summary>
    private void ShowStandings(bool shown) => view.scoreTable.Object.Active = shown;

    /// <summary>Opens another division to look at; one not reached yet shows its bracket without names.</summary>
    public void OnPreviewDivision(ViewSingleplayerDivision chosen)
    {
        if (isPreviewInProgress)
            return;
        var (expanded, collapsed) = Widths;
        Log.Info("Expanded: " + expanded + " Collapsed: " + collapsed);
        foreach (var other in divisions.Where(other => other != chosen && other.IsExpanded))
            other.CollapseDivision(PreviewSeconds, collapsed);
        ShowStandings(chosen != divisions[^1]);
        isPreviewInProgress = true;
        chosen.ExpandDivision(
            PreviewSeconds,
            expanded,
            drawBracketAssignments: campaign.ActiveSubdivisionIndex >= chosen.DivisionIndex,
            onComplete: () => isPreviewInProgress = false
        );
    }

    public void OnStartMatch(UIButton? button, UINavigationController? controller)
    {
        if (
            ActiveDivision.IsUpdating
            || updateBracketRoutine is not null
            || ActiveDivision.DivisionIndex != campaign.ActiveSubdivisionIndex
        )
        {
            Log.Info("Updating division data, cannot start match!");
            return;
        }
        if (transitionDivisionsRoutine is not null || endCampaignRoutine is not null)
        {
            Log.Info("Transitioning divisions, cannot start match!");
            return;
        }
        if (campaign.CampaignFinished || campaign.Subdivisions[campaign.ActiveSubdivisionIndex].Finished)
        {
            Log.Error("Division already finished");
            return;
        }

        Log.Info("Start bracket match!");
        var parameters = (ChallengeParameters)challenge.Parameters!;
        var config = new RuntimeConfig
        {
            MapID = challenge.Subdivisions[campaign.ActiveSubdivisionIndex].MapID,
            Team0Size = challenge.Team0Loadout.Count,
            Team1Size = challenge.Team1Loadout.Count,
            PlayerCount = challenge.Team0Loadout.Count + challenge.Team1Loadout.Count,
            MaxRounds = parameters.Rounds,
            MatchDuration = parameters.RoundDuration,
            OvertimeDuration = parameters.OvertimeDuration,
            AllowOvertime = parameters.AllowOvertime,
        };
        var gain = PlayerProgressionSettings.Settings.SingleplayerCampaignAmounts.Clone();
        var next = new StateCampaignPreGameMenu(
            CreatePlayers(challenge),
            config,
            challenge,
            campaign,
            parameters,
            gain
        );
        next.TakeControl(Account);
        ChangeState(next);
    }

    /// <summary>The player's slots for the controlling account, and the rest for the current bracket opponent.</summary>
    public List<RoomPlayer> CreatePlayers(ChallengeCampaign definition)
    {
        var parties = (StateTrainVSAIMenu.NewPartyID(), StateTrainVSAIMenu.NewPartyID());
        List<RoomPlayer> players = [];
        foreach (var (slots, team) in new[] { (definition.Team0Loadout, 0), (definition.Team1Loadout, 1) })
        {
            var party = team == 0 ? parties.Item1 : parties.Item2;
            foreach (var slot in slots)
            {
                var look = AppearanceOf(slot.CharacterAppearanceJSON);
                RoomPlayer player;
                if (slot.PlayerControlled)
                {
                    var owner = team == 0 ? Account : LocalAccountService.Main;
                    var difficulty = team == 0 ? definition.Team0Difficulty : definition.Team1Difficulty;
                    player = new(owner, look ?? owner.Character, isBot: false, party, difficulty, forcedTeam: team);
                }
                else
                    player = OpponentPlayer(party, team);
                if (
                    Profile.Loadouts.RuntimeLoadout.ObjectsNamed(slot.SpecializationID).LastOrDefault()
                    is Simulation.Physics.SceneGraph.CharacterObject fighter
                )
                    player.SetCustomLoadout(new(fighter));
                players.Add(player);
            }
        }
        return players;
    }

    public override void GoBack(UINavigationController navigationController)
    {
        if (transitionDivisionsRoutine is not null || endCampaignRoutine is not null || ActiveDivision.IsUpdating)
            return;
        // Only a press that names its player can be refused; the back button passes none, so it serves anyone.
        if (navigationController is not null && !CanControlState(navigationController.Account))
        {
            Log.Info("Not in control of state, input refused");
            return;
        }
        var next = new StateSingleplayerCampaign();
        next.TakeControl(Account);
        ChangeState(next);
    }

    public override void ConnectCustomNavigation()
    {
        var play = view.playMatchButton.NavigationObject;
        var back = view.backButton.NavigationObject;
        var firstSelect = divisions[0].selectButtonNavigation;
        play.navigationUp = firstSelect;
        if (
            Menus?.UpdateProfilesNavigation(up: back, right: null, left: null, down: firstSelect)
            is not [_, ..] profiles
        )
            return;
        // The profiles stand above the divisions; down from the back button wraps round to them.
        back.navigationDown = profiles[0];
        back.navigationUp = firstSelect;
        foreach (var division in divisions)
        {
            division.selectButtonNavigation.navigationUp = profiles[^1];
            division.selectButtonNavigation.navigationDown = play;
        }
    }

    public override List<UIButtonNavigation> GetAllStateButtons() =>
        [
            .. divisions.Select(division => division.selectButtonNavigation),
            .. new[] { view.playMatchButton, view.backButton }
                .Where(button => button.Object.IsActiveInTree)
                .Select(button => button.NavigationObject),
        ];

    public override bool OverridesNavigation() => true;

    /// <summary>Settles the player's current match without playing it. For developers: no screen offers it.</summary>
    public void Simulate(bool win)
    {
        if (updateBracketRoutine is not null || ActiveDivision.IsUpdating)
            return;
        updateBracketRoutine = ActiveDivision.StartRoutine(
            ActiveDivision.SimulateMatchResult(win, () => updateBracketRoutine = null)
        );
    }

    public override void End()
    {
        base.End();
        foreach (
            var button in new[] { view.backButton, view.playMatchButton, view.winMatchButton, view.looseMatchButton }
        )
            button.OnClick = null;
        view.finishedWithPrize.okButton.OnClick = view.finishedLose.okButton.OnClick = null;
        // The wardrobe comes back to this same state and begins it again: a routine stopped here but still held
        // would read as a transition that never ends, and refuse every match and division end after it.
        endCampaignRoutine?.Stop();
        transitionDivisionsRoutine?.Stop();
        updateBracketRoutine?.Stop();
        endCampaignRoutine = transitionDivisionsRoutine = updateBracketRoutine = null;
        DestroyAwardTiles();
        ReleaseControl();
        view.scoreTable.Object.SetParent(view.Object);
        view.scoreTable.Clear();
        view.scoreTable.Object.Active = false;
        foreach (var division in divisions)
            division.Object.DestroyNow();
        divisions.Clear();
        view.finishedWithPrize.Object.Active = view.finishedLose.Object.Active = false;
        view.TransitionOut();
    }

    private void OnClickedBack(UIButton button, UINavigationController controller) => GoBack(null!);

    private static SavedCharacterTemplate? AppearanceOf(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        // The reading that never fails would hand back the stock fighter: a broken look gives the player their own.
        try
        {
            return SavedCharacterTemplate.Parse(json);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Error("Invalid json specified for appearance: " + failure.Message);
            return null;
        }
    }

    private RoomPlayer OpponentPlayer(int party, int team)
    {
        var ai =
            ActiveDivision.PlayerOpponentViewBracket?.Bracket.AIState
            ?? OpponentOf(campaign.Subdivisions[campaign.ActiveSubdivisionIndex])
            ?? throw new InvalidOperationException("The player has no opponent in this round.");
        var look = AppearanceOf(ai.Appearance) ?? SavedCharacterTemplate.CreateDefault();
        var bot = LocalAccountService.Instance.CreateBotAccount(ai.AccountID!, ai.Name ?? "", look, ai.Level, ai.Rank);
        return new(
            bot,
            look,
            isBot: true,
            party,
            (Simulation.Kernel.Records.ai_difficulty)ai.AIDifficulty,
            forcedTeam: team
        );
    }

    // Before the bracket has been drawn the opponent is read from the saved tree.
    private CampaignAIState? OpponentOf(CampaignSubdivision division)
    {
        var root = BracketUtils.CreateAppliedBrackets(division.WinnerBracket);
        BracketUtils.BindAIs(root, campaign.CampaignAIs);
        return BracketUtils.FindPlayerBracket(root, Account) is { } mine
            ? BracketUtils.FindOpponentBracket(mine)?.AIState
            : null;
    }
}
