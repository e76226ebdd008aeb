/*
 * Builds and drives a row of phase views followed by a prize panel, all copied from hidden
 * templates in the same row. OnValidation must have found the templates before Initialize runs,
 * since Initialize copies one for each phase, chains their buttons for the pad and then sizes the
 * row. BindData keeps those views and pushes newer tournament data into them, while the hub
 * callbacks pass their events on to the phase views. ResetState destroys the copies and clears the
 * lists, after which updates do nothing until Initialize runs again.
 */
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// The hub's strip: a view a phase, then the prizes. The current phase takes most of the width, and the pad walks
/// from the back button through the phases to the prizes.
/// </summary>
public sealed class ViewTournamentPhaseList : TournamentViewComponents
{
    private Tournament? tournament;
    private TournamentHub? tournamentHubController;
    private IActiveTournamentState? state;
    private MenuSceneRoot? menuSceneRoot;
    private ViewActiveTournament? view;

    public UIRect phaseParent = null!;
    public ViewPhaseArena ArenaPhaseItem = null!;
    public ViewPhaseSEBracket SEBracketPhaseItem = null!;
    public ViewTournamentPrizeArea PrizeItem = null!;
    public float PrizePreferredWidth = 48 * Theme.Unit;

    /// <summary>
    /// Null before Initialize and after ResetState. The other methods read null as "nothing built",
    /// so they skip their work instead of failing.
    /// </summary>
    public List<ViewPhaseBase>? phaseItems { get; private set; }

    public ViewTournamentPrizeArea? prizeItemInstance { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "Phases",
                Ui.Box(
                        "Viewport",
                        Ui.Row(
                                "Content",
                                ViewPhaseArena.CreateLayout(),
                                ViewPhaseSEBracket.CreateLayout(),
                                ViewTournamentPrizeArea.CreateLayout()
                            )
                            .Gap(2 * Theme.Unit)
                            .Across(Align.Stretch)
                            .Fill()
                    )
                    .Fill()
            )
            .Grow()
            .With(new ViewTournamentPhaseList());

    /// <summary>Widths of the phases and of the prizes: the current phase takes most of what the prizes leave.</summary>
    public static (float Current, float Other, float Prize) Widths(
        float width,
        float prizePreferred,
        int phases,
        bool running
    )
    {
        // With width 1000, a preferred prize width of 400 and three phases, a running tournament
        // gives the prizes min(400, 100) = 100, the current phase 720 of the remaining 900, and
        // the two others 90 each. Before it runs the prizes get 300, the current phase 560 and the
        // others 70.
        var prize = Math.Min(prizePreferred, width * (running ? 0.1f : 0.3f));
        var rest = width - prize;
        // A single phase takes the whole rest. The same test on the next line keeps the division
        // by phases - 1 from dividing by zero.
        var current = phases > 1 ? rest * 0.8f : rest;
        var other = phases > 1 ? (rest - rest * 0.8f) / (phases - 1) : rest * 0.2f;
        return (current, other, prize);
    }

    /// <summary>The phase shown as current: the tournament's own once it runs, else the first.</summary>
    public static int CurrentPhaseId(TournamentInfo info) =>
        info.Status is TournamentStatus.Running or TournamentStatus.Finished ? info.CurrentPhaseId : 1;

    public override void Initialize(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    )
    {
        // The templates sit in the same row as their copies, so they are hidden here and each copy
        // is switched on by itself.
        ArenaPhaseItem.Object.Active = SEBracketPhaseItem.Object.Active = PrizeItem.Object.Active = false;
        (state, this.tournament, this.view, this.menuSceneRoot) = (receiver, tournament, view, menuSceneRoot);
        // Views from an earlier call are destroyed first, or a second Initialize would show each
        // phase twice.
        foreach (var item in phaseItems ?? [])
            item.Object.Destroy();
        phaseItems = [];
        // Holds the last button linked so far, starting from the back button. A phase view without
        // a button leaves it unchanged, so its neighbours are linked directly to each other.
        UINavigationObject previous = view.backButton.NavigationObject;
        var current = CurrentPhaseId(tournament.Info);
        foreach (var phase in tournament.Info.Phases)
        {
            ViewPhaseBase? template = phase.Type switch
            {
                PhaseType.Arena => ArenaPhaseItem,
                PhaseType.SingleEliminationBracket => SEBracketPhaseItem,
                _ => null,
            };
            if (template is null)
            {
                Log.Error(
                    phase.Type == PhaseType.RoundRobin
                        ? "No logic for round robin phases"
                        : "No logic for double elimination brackets"
                );
                return;
            }
            var item = template.Copy(phaseParent.Object);
            item.Object.Active = true;
            item.Initialize(phase.Id == current, tournament, phase, menuSceneRoot);
            if (item.phaseButton is { } button)
                previous = Link(previous, button.NavigationObject);
            phaseItems.Add(item);
        }
        // The prize panel is replaced along with the phases, and its button becomes the right-hand
        // end of the chain.
        prizeItemInstance?.Object.Destroy();
        prizeItemInstance = PrizeItem.Copy(phaseParent.Object);
        prizeItemInstance.Object.Active = true;
        prizeItemInstance.Initialize(tournament, menuSceneRoot);
        Link(previous, prizeItemInstance.phaseButton.NavigationObject);
        // Sizing comes last because it needs both the phase views and the prize panel. Prize cards
        // that finish loading later fit themselves to the compact state set here.
        Size();
    }

    public override void BindData(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    )
    {
        (state, this.tournament, this.view, this.menuSceneRoot) = (receiver, tournament, view, menuSceneRoot);
        if (phaseItems is null)
            return;
        // Widths are worked out again on each bind, since a change of status alters the prize
        // share and a change of phase moves the wide slot.
        Size();
        var current = CurrentPhaseId(tournament.Info);
        foreach (var item in phaseItems)
        {
            // Views are matched to phases by id. A view whose phase is not found in the new record
            // keeps what it last showed.
            if (tournament.FindPhase(item.PhaseID) is { } phase)
                item.UpdatePhase(phase.Id == current, phase);
        }
        prizeItemInstance?.UpdatePrizeState(tournament);
    }

    public override void OnHubInitialized(TournamentHub hub)
    {
        tournamentHubController = hub;
        // The hub reaches only the views that exist now, so Initialize has to come before this
        // call for the phases to receive it.
        foreach (var item in phaseItems ?? [])
            item.OnInitialized(hub);
    }

    public override void OnHubStatusChanged(HubStatus newStatus)
    {
        foreach (var item in phaseItems ?? [])
            item.OnHubStatusChanged(newStatus);
    }

    public override void OnHubMatchStatusChanged(HubMatchStatus newStatus)
    {
        foreach (var item in phaseItems ?? [])
            item.OnHubMatchStatusChanged(newStatus);
    }

    public override void OnHubMatchUpdate()
    {
        foreach (var item in phaseItems ?? [])
            item.OnHubMatchUpdate();
    }

    public override void ResetState()
    {
        foreach (var item in phaseItems ?? [])
            item.Object.Destroy();
        // Clearing the references along with destroying the objects keeps later callbacks and
        // BindData away from destroyed views.
        prizeItemInstance?.Object.Destroy();
        (prizeItemInstance, tournament, tournamentHubController, phaseItems) = (null, null, null, null);
    }

    public override void GoBack() { }

    protected override void OnValidation(OperationResultHandler handler)
    {
        // These paths must match the object names given in the layouts, such as "Content" here and
        // "PrizeItem" in the prize panel's own layout. Renaming one means changing both.
        phaseParent = GetElement<UIRect>("*/Viewport/Content");
        ArenaPhaseItem = GetElement<ViewPhaseArena>("*/Viewport/Content/Arena");
        SEBracketPhaseItem = GetElement<ViewPhaseSEBracket>("*/Viewport/Content/SEBracket");
        PrizeItem = GetElement<ViewTournamentPrizeArea>("*/Viewport/Content/PrizeItem");
        base.OnValidation(handler);
    }

    /// <summary>
    /// Joins two neighbours in both directions and returns the right-hand one, so the caller can
    /// carry it on as the next left-hand neighbour.
    /// </summary>
    private static UINavigationObject Link(UINavigationObject previous, UINavigationObject next)
    {
        (next.navigationLeft, previous.navigationRight) = (previous, next);
        return next;
    }

    private void Size()
    {
        if (tournament is not { Info: var info } || phaseItems is null)
            return;
        // Layout is forced now so that the parent's width read below is the present one, not that
        // of an earlier pass.
        UISurface.LayOutNow();
        // The phases plus the prize panel make one more item than there are phases, so there are
        // as many gaps as phases. The 2 units must equal the Gap in CreateLayout, or the widths
        // will not add up to the row.
        var gaps = 2 * Theme.Unit * phaseItems.Count;
        var (current, other, prize) = Widths(
            Math.Max(phaseParent.Width - gaps, 1),
            PrizePreferredWidth,
            info.Phases.Count,
            info.Status == TournamentStatus.Running
        );
        var currentId = CurrentPhaseId(info);
        foreach (var item in phaseItems)
            SetWidth(item.Rect, item.PhaseID == currentId ? current : other);
        if (prizeItemInstance is not null)
        {
            SetWidth(prizeItemInstance.Rect, prize);
            // The line above sets only the rect's width. This call lets the panel choose its
            // compact padding, caption size and cards from that width.
            prizeItemInstance.SetWidth(prize);
        }
    }

    /// <summary>
    /// Minimum and preferred width are set equal, so the layout is given one definite width instead
    /// of a range.
    /// </summary>
    private static void SetWidth(UIRect rect, float width) =>
        (rect.MinWidth, rect.PreferredWidth, rect.FitsWidth) = (width, width, true);
}
