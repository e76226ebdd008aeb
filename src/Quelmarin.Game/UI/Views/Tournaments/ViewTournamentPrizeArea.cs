using System.Collections;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Profile.Awards;
using Quelmarin.Game.Profile.Saves;
using Quelmarin.Game.UI.Views.Campaign;
using Quelmarin.Protocol.Accounts;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// The last panel of the hub's strip: what a place wins, as cards that fade one into the next, and the first-place
/// caption, the player's own place or the winner's name, by how far the tournament has come. It only shows prizes;
/// they are granted when the finished tournament is opened.
/// </summary>
public sealed class ViewTournamentPrizeArea : View
{
    private const float HoldTime = 2.5f;
    private const float AnimationDuration = 0.4f;
    private const float Padding = 3 * Theme.Unit;

    /// <summary>
    /// Narrower than this the strip has pushed the panel aside for a running phase. Its caption and cards would be
    /// cut to an ellipsis there, so the caption is set smaller and the cards keep only their icons.
    /// </summary>
    public const float CompactWidth = 24 * Theme.Unit;

    private const float CompactCaptionSize = 15;

    private MenuSceneRoot? menuSceneRoot;
    private List<Prize> cardsMadeFrom = [];
    private Routine? loadRoutine;
    private Routine? animateRoutine;

    public SceneObject awardsParent = null!;
    public ViewItemAward itemAward = null!;
    public ViewCurrencyAward currencyAward = null!;
    public ViewExperienceAward experienceAward = null!;
    public Label labelText = null!;
    public Label firstPlaceLabel = null!;
    public Label awardsLabel = null!;
    public SceneObject userPlacement = null!;
    public Label winnerPlaceText = null!;
    public SceneObject placementContainer = null!;
    public Label userPosition = null!;
    public SceneObject tournamentWinnerContainer = null!;
    public Label winnerName = null!;

    public List<ViewAwardBase>? rewardItemInstances { get; private set; }

    public bool IsCompact { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Column(
                "PrizeItem",
                Ui.Row(
                    "Header",
                    Ui.Text("Text", "tournaments.prizes", Theme.Heading).Grow(),
                    Ui.IconButton("PhaseButton", Icons.Gift)
                ),
                Ui.Text("FirstPlace", "tournaments.firstplace", Theme.Body),
                Ui.Column(
                    "UserPlacement",
                    Ui.Text("1ST", "tournaments.youwon", Theme.Strong),
                    Ui.Row(
                            "Placement",
                            Ui.Text("~Label", "tournaments.yourplace", Theme.Body),
                            Ui.Text("Position", Theme.Subtitle)
                        )
                        .Gap(Theme.Unit)
                ),
                Ui.Row(
                        "TournamentWinner",
                        Ui.Icon("~Crown", Icons.Crown).Tint(Theme.Gold),
                        Ui.PlayerName("Name").Grow()
                    )
                    .Gap(Theme.Unit),
                Ui.Text("AwardsLabel", "tournaments.awards", Theme.Heading),
                // The cards lie on top of each other: the carousel fades one into the next.
                Ui.Box(
                        "Viewport",
                        ViewItemAward.CreateLayout().Fill(),
                        ViewCurrencyAward.CreateLayout().Fill(),
                        ViewExperienceAward.CreateLayout().Fill()
                    )
                    .Height(7 * Theme.Unit),
                Ui.Spring()
            )
            .Gap(2 * Theme.Unit)
            .Pad(Padding)
            .Backed(Theme.Panel.WithAlpha(0.96f), Theme.Card)
            .With(new ViewTournamentPrizeArea());

    public UIButton phaseButton = null!;

    public void Initialize(Tournament tournament, MenuSceneRoot root)
    {
        menuSceneRoot = root;
        itemAward.Object.Active = currencyAward.Object.Active = experienceAward.Object.Active = false;
        loadRoutine?.Stop();
        loadRoutine = root.StartRoutine(LoadPrizes(tournament, 1));
        animateRoutine?.Stop();
        animateRoutine = null;
        UpdatePrizeState(tournament);
    }

    public void UpdatePrizeState(Tournament tournament)
    {
        var info = tournament.Info;
        var prizes = PrizesFor(info, 1);
        // A currency prize grows with the pot as entrants pay: cards made from other prizes than the record now holds
        // would show an amount nobody will be paid. A record read from the listing carries no prizes at all, which
        // says nothing of them: the cards stay until the hub's own answer brings some.
        if (
            loadRoutine is not { IsDone: false }
            && info.Status != TournamentStatus.Finished
            && prizes.Count > 0
            && !Shown(prizes).SequenceEqual(Shown(cardsMadeFrom))
        )
        {
            animateRoutine?.Stop();
            animateRoutine = null;
            loadRoutine = menuSceneRoot?.StartRoutine(LoadPrizes(tournament, 1));
        }
        switch (info.Status)
        {
            case TournamentStatus.NotStarted or TournamentStatus.InvitationOpen or TournamentStatus.InvitationClose:
                Show(firstPlace: true, awards: false, placement: false, winner: false, header: true);
                StartAnimation();
                break;
            case TournamentStatus.Running:
                Show(firstPlace: false, awards: true, placement: false, winner: false, header: false);
                StartAnimation();
                break;
            case TournamentStatus.Finished:
                (firstPlaceLabel.Object.Active, labelText.Object.Active) = (false, true);
                Finished(tournament);
                break;
            default:
                (firstPlaceLabel.Object.Active, awardsLabel.Object.Active, userPlacement.Active) = (
                    false,
                    false,
                    false
                );
                labelText.Object.Active = true;
                animateRoutine?.Stop();
                animateRoutine = null;
                foreach (var card in rewardItemInstances ?? [])
                    card.TransitionOut();
                break;
        }
    }

    /// <summary>Fits the panel to the width the strip gives it.</summary>
    public void SetWidth(float width)
    {
        IsCompact = width < CompactWidth;
        Get<Layout>()!.Padding = IsCompact ? new Insets(Theme.Unit, Padding) : Padding;
        awardsLabel.FontSize = IsCompact ? CompactCaptionSize : Theme.Heading.Size;
        foreach (var card in rewardItemInstances ?? [])
            FitCard(card);
    }

    /// <summary>The prizes whose place range holds the place, in the tournament's order.</summary>
    public static List<Prize> PrizesFor(TournamentInfo info, int placement) =>
        [.. info.Prizes.Where(prize => prize.FromPlace <= placement && placement <= prize.ToPlace)];

    protected override void OnValidation(OperationResultHandler handler)
    {
        awardsParent = FindTransform("*/Viewport");
        itemAward = GetElement<ViewItemAward>("*/ItemAward");
        currencyAward = GetElement<ViewCurrencyAward>("*/CurrencyAward");
        experienceAward = GetElement<ViewExperienceAward>("*/ExperienceAward");
        labelText = GetElement<Label>("*/Header/Text");
        firstPlaceLabel = GetElement<Label>("*/FirstPlace");
        awardsLabel = GetElement<Label>("*/AwardsLabel");
        userPlacement = FindTransform("*/UserPlacement");
        winnerPlaceText = GetElement<Label>("*/UserPlacement/1ST");
        placementContainer = FindTransform("*/UserPlacement/Placement");
        userPosition = GetElement<Label>("*/UserPlacement/Placement/Position");
        tournamentWinnerContainer = FindTransform("*/TournamentWinner");
        winnerName = GetElement<Label>("*/TournamentWinner/Name");
        phaseButton = GetElement<UIButton>("*/Header/PhaseButton");
        base.OnValidation(handler);
    }

    protected override void OnDestroyed()
    {
        loadRoutine?.Stop();
        animateRoutine?.Stop();
        base.OnDestroyed();
    }

    private void Show(bool firstPlace, bool awards, bool placement, bool winner, bool header)
    {
        firstPlaceLabel.Object.Active = firstPlace;
        awardsLabel.Object.Active = awards;
        userPlacement.Active = placement;
        tournamentWinnerContainer.Active = winner;
        labelText.Object.Active = header;
    }

    private void Finished(Tournament tournament)
    {
        var info = tournament.Info;
        if (TournamentTexts.IsConfirmed(info))
        {
            (awardsLabel.Object.Active, userPlacement.Active, tournamentWinnerContainer.Active) = (true, true, false);
            var place = info.Invite!.FinalPlace;
            winnerPlaceText.Object.Active = place == 1;
            placementContainer.Active = place != 1;
            if (place != 1)
            {
                loadRoutine?.Stop();
                animateRoutine?.Stop();
                animateRoutine = null;
                loadRoutine = menuSceneRoot?.StartRoutine(LoadPrizes(tournament, place));
                userPosition.SetText(place.ToString(Strings.Culture));
            }
            StartAnimation();
        }
        else if (info.Winner is { PartyUsers: [var first, ..] })
        {
            (awardsLabel.Object.Active, userPlacement.Active, tournamentWinnerContainer.Active) = (true, false, true);
            winnerName.SetText(first.Nick);
            StartAnimation();
        }
        else
            (awardsLabel.Object.Active, userPlacement.Active, tournamentWinnerContainer.Active) = (false, false, false);
    }

    // A prize holds its items in a list, which records compare by reference.
    private static IEnumerable<(int, int, float, PrizeItem)> Shown(List<Prize> prizes) =>
        prizes.SelectMany(prize => prize.Items.Select(item => (prize.FromPlace, prize.ToPlace, prize.PotShare, item)));

    private void StartAnimation() => animateRoutine ??= menuSceneRoot?.StartRoutine(AnimatePrizes());

    private IEnumerator LoadPrizes(Tournament tournament, int placement)
    {
        foreach (var card in rewardItemInstances ?? [])
            card.Object.Destroy();
        rewardItemInstances = [];
        var prizes = PrizesFor(tournament.Info, placement);
        cardsMadeFrom = prizes;
        var currency = prizes
            .SelectMany(prize =>
                prize
                    .Items.Where(item =>
                        item.Type is PrizeItemType.VirtualCurrency or PrizeItemType.ExternalVirtualCurrency
                    )
                    .Select(item => new TournamentCurrencyItem(item, prize.PotShare))
            )
            .ToList();
        var rewardIds = prizes
            .SelectMany(prize => prize.Items)
            .Where(item => item.Type == PrizeItemType.ExternalStoreItem && item.ExternalId is not null)
            .Select(item => item.ExternalId!)
            .ToList();

        List<List<AcquiredItem>> rewards = [];
        if (rewardIds.Count > 0 && TournamentsIntegration.Existing is { } integration)
        {
            var done = false;
            integration.Client.Backend.Send(
                TitleApi.GetCatalog,
                Empty.Value,
                catalog =>
                {
                    foreach (var id in rewardIds)
                    {
                        if (
                            catalog.Items.FirstOrDefault(item => item.ItemId == id) is { } bundle
                            && TournamentAwards.Entries(bundle) is { } entries
                        )
                            rewards.Add(entries);
                    }
                    done = true;
                },
                _ => done = true
            );
            while (!done)
                yield return null;
        }
        // Each card names the place it is for, so a third place's prize does not read as the winner's.
        foreach (var items in rewards)
            AddCard(itemAward, new ItemAward(placement, items));
        foreach (var item in currency)
            AddCard(
                currencyAward,
                new CurrencyAward(placement, (int)decimal.Truncate(item.Item.Amount), item.PotShare)
            );
        loadRoutine = null;
    }

    private void AddCard(ViewAwardBase template, AwardBase award)
    {
        var card = template.Copy(awardsParent);
        card.Initialize(award);
        FitCard(card);
        card.TransitionOut();
        rewardItemInstances!.Add(card);
    }

    // The icon alone still tells coins from clothes; the place and the amount return with the width.
    private void FitCard(ViewAwardBase card)
    {
        if (card.valueText.Object.Parent is { } text)
            text.Active = !IsCompact;
        if (card.Get<StackLayout>() is { } row)
            row.Along = IsCompact ? Align.Center : Align.Start;
    }

    private IEnumerator AnimatePrizes()
    {
        // The load may finish within its first step, before its handle is even kept.
        while (loadRoutine is { IsDone: false })
            yield return null;
        var cards = rewardItemInstances ?? [];
        if (cards.Count < 2)
        {
            foreach (var card in cards)
                card.TransitionIn(1);
            yield break;
        }
        var (current, previous) = (0, 0);
        cards[0].TransitionIn(1);
        yield return Wait.RealSeconds(HoldTime);
        while (true)
        {
            current = (current + 1) % cards.Count;
            cards[current].TransitionIn(0);
            for (var t = 0f; t <= AnimationDuration; t += Clock.UnscaledDelta)
            {
                // Two cards cross-fade only when both can fade; otherwise the new one stands over the old.
                if (cards[current].FadeGroup is { } fadeIn && cards[previous].FadeGroup is { } fadeOut)
                {
                    fadeIn.Alpha = t / AnimationDuration;
                    fadeOut.Alpha = 1 - t / AnimationDuration;
                }
                yield return null;
            }
            cards[current].TransitionIn(1);
            yield return Wait.RealSeconds(HoldTime);
            cards[previous].TransitionOut();
            previous = current;
        }
    }
}
