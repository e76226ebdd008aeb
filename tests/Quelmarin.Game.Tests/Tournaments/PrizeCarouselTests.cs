/*
 * Plays the prize cards of two screens frame by frame after taking away the currency card's fade
 * group, and records the order in which the cards come up. The first test covers the prize area of
 * a tournament still open to entrants, the second the finished screen driven through its states.
 * Both watch for a card going from inactive to active, stop after four turns, and expect the first
 * card to return after the third without a problem being reported.
 */
using System.Collections.Concurrent;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Game.Tests.Support;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

/// <summary>The prize panel's cards taking turns.</summary>
public sealed class PrizeCarouselTests
{
    // Each turn brings a card up over the one before: the order in which they come up is the order of turns. Three
    // cards, since with two the first is put away and brought back within the same frame.

    /// <summary>A card made without a fade group cannot cross-fade, but the prizes still take their turns.</summary>
    [Fact]
    public void CardsWithoutAFadeGroupStillTakeTurns()
    {
        using var studio = new ViewStudio();
        World.Add(new SceneObject("Accounts", new LocalAccountService()));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        var area = studio.Show<ViewTournamentPrizeArea>(ViewTournamentPrizeArea.CreateLayout());
        studio.Step();
        // The group is destroyed on the card that the reward cards are made from, and before
        // Initialize, so that the cards lack it as well. The step that follows lets the removal
        // take effect before it is checked.
        area.currencyAward.FadeGroup!.DestroyNow();
        studio.Step();
        Assert.Null(area.currencyAward.FadeGroup);
        var tournament = new Tournament(
            new TournamentInfo
            {
                Status = TournamentStatus.InvitationOpen,
                Prizes =
                [
                    new(
                        1,
                        1,
                        0.5f,
                        [
                            new(PrizeItemType.VirtualCurrency, 200),
                            new(PrizeItemType.VirtualCurrency, 50),
                            new(PrizeItemType.VirtualCurrency, 5),
                        ]
                    ),
                ],
            }
        );

        area.Initialize(tournament, root);
        List<int> turns = [];
        // Holds whether each card was active in the previous frame, so that a card standing for
        // many frames counts as one turn.
        var up = new bool[3];
        // Ends at the fourth turn or after 900 frames, so a carousel that has stopped fails the
        // comparison below instead of hanging the test.
        for (var frame = 0; frame < 60 * 15 && turns.Count < 4; frame++)
        {
            studio.Step();
            var cards = area.rewardItemInstances!;
            for (var i = 0; i < cards.Count; i++)
            {
                var now = cards[i].Object.Active;
                // A turn is the change from inactive to active. If card 0 stays up for 100 frames,
                // it is added once, on the first of them.
                if (now && !up[i])
                    turns.Add(i);
                up[i] = now;
            }
        }

        // Three turns would show just the order; the fourth shows that the carousel wraps round to
        // the first card.
        Assert.Equal([0, 1, 2, 0], turns);
        Assert.Empty(studio.Problems);
    }

    /// <summary>The finished tournament's own cards, granted for second place, take their turns the same way.</summary>
    [Fact]
    public void TheFinishedTournamentsCardsWithoutAFadeGroupStillTakeTurns()
    {
        using var studio = new ViewStudio();
        TestProgressionSettings.Ensure();
        var entrant = Entrants.SignIn();
        // Nothing listens there: the wallet's refresh is refused, as a reply on the game's own thread.
        var replies = new ConcurrentQueue<Action>();
        // Replies are queued here and run by the loop below, which keeps their callbacks on the
        // test's thread and between frames.
        var client = new TournamentClient(new BackendClient(new Uri("http://127.0.0.1:9"), replies.Enqueue));
        World.Add(new SceneObject("Tournaments", new TournamentsIntegration(client)));
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        var prize = root.viewActiveTournament.tournamentFinishedPrize;
        // This is the template on the finished screen, stripped before the sub-state begins and
        // makes its awards.
        prize.currencyAward.FadeGroup!.DestroyNow();
        var tournament = new Tournament(
            new TournamentInfo
            {
                Id = 5,
                Status = TournamentStatus.Finished,
                Invite = new Invite(InviteStatus.Confirmed, 2),
                Winner = new Party(1, [new(1, "Bob")]),
                Prizes =
                [
                    new(
                        2,
                        2,
                        0.3f,
                        [
                            new(PrizeItemType.VirtualCurrency, 80),
                            new(PrizeItemType.VirtualCurrency, 20),
                            new(PrizeItemType.VirtualCurrency, 5),
                        ]
                    ),
                ],
            }
        );
        // The order matters to the set-up: the controller opens the tournament, the state takes
        // control for the entrant, and the view is shown. The sub-state then begins, and is given
        // its hub last.
        var controller = new TournamentController(client);
        controller.OpenTournament(tournament);
        var state = new StateActiveTournament(controller, tournament, true, null);
        var finished = new SubStateTournamentFinished(controller, tournament, state) { ParentState = state };
        state.TakeControl(entrant);
        root.Show(root.viewActiveTournament);
        finished.Begin();
        finished.OnInitialized(client.OpenHub(controller, tournament));

        List<int> turns = [];
        var up = new bool[3];
        for (var frame = 0; frame < 60 * 20 && turns.Count < 4; frame++)
        {
            // Waiting replies are drained before the step, so that the frame sees what they
            // changed.
            while (replies.TryDequeue(out var reply))
                reply();
            studio.Step();
            // The number of awards is read afresh in each frame, since they need not be there from
            // the start. The array above has room for three; a fourth card would throw.
            for (var i = 0; i < finished.Awards.Count; i++)
            {
                var now = finished.Awards[i].Object.Active;
                if (now && !up[i])
                    turns.Add(i);
                up[i] = now;
            }
        }

        Assert.Equal([0, 1, 2, 0], turns);
        Assert.Empty(studio.Problems);
    }
}
