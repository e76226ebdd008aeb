using Quelmarin.Framework.Audio.Instances;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Views.Tournaments;
using Quelmarin.Protocol.Tournaments;
using Quelmarin.Server.Tests.Tournaments;

namespace Quelmarin.Journeys;

/// <summary>
/// A player in a cup with three scripted rivals, on a clock the test moves: the arena's score board fills, its best
/// make the bracket, and the prizes show the player's place at the end.
/// </summary>
public sealed class TournamentBracketJourneys : IAsyncLifetime
{
    // An hour of the real day, so that what counts against the device's clock reads as a player would see it.
    private static readonly DateTimeOffset Midnight = new DateTimeOffset(
        DateTime.UtcNow.Date.AddHours(DateTime.UtcNow.Hour),
        TimeSpan.Zero
    ).AddHours(1);
    private readonly SteppedClock clock = new() { Now = Midnight };
    private TournamentServer server = null!;

    private Uri Address => server.Address;

    public async ValueTask InitializeAsync() => server = await TournamentServer.StartAsync(clock);

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("German")]
    public async Task TheArenaFillsItsBestMeetInTheBracketAndThePrizesShowThePlace(string language)
    {
        List<Entrant> rivals = [];
        foreach (var nick in (string[])["Bob", "Cy", "Dee"])
            rivals.Add(await Entrant.SignedIn(Address, nick));
        var now = Midnight.UtcDateTime;
        var window = await rivals[0].User.Call(TournamentApi.FetchWindow, new Window(now.AddDays(-7), now.AddDays(3)));
        var cupId = window.Tournaments.Single(tournament => tournament.Time == now.AddHours(1)).Id;
        foreach (var rival in rivals)
            await rival.User.Call(TournamentApi.SignUp, new EntryRequest(cupId));
        // The game offers sign-up only from a minute after it opens.
        clock.Now = Midnight.AddMinutes(2);

        using var player = new Player(language: language, server: Address);
        player.Until<StateSelectRegionMenu>(withinSeconds: 300).PassFirstRun();
        // What waits on the server below is bounded in real time: the stepped game can outrun a slow answer.
        await Until(player, () => PlatformManager.TournamentService.SupportsOnlineTournaments, "the game signs in");
        var list = TournamentJourneys.OpenList(player);
        Assert.Equal(cupId, list.Items[0].BoundTournament!.Id);
        player.Choose("SignupCostButton").Until(() => TournamentJourneys.Popup() is not null).Choose("Accept");
        var cup = list.Items[0].BoundTournament!;
        await Until(player, () => cup.Info.Invite?.Status == InviteStatus.Confirmed, "the sign-up is confirmed");
        var progression = LocalAccountService.Main.Progression;
        var before = progression.CurrencyAmount;
        player.Choose("OpenButton").Until<StateActiveTournament>();
        var hub = player.StateAs<StateActiveTournament>();
        await Until(player, () => hub.Controller.IsInitialized, "the hub answers");
        var screen = MenuSceneRoot.Current!.viewActiveTournament;

        // The hub says the player is there when the server asks, before the start.
        clock.Now = Midnight.AddMinutes(59.5);
        foreach (var rival in rivals)
            await rival.ConfirmReady(cupId);
        await Until(player, () => Hub(hub)?.HubState == HubStatus.Starting, "the player is confirmed for the start");

        var start = Midnight.AddHours(1);
        var arena = screen.phaseList.phaseItems!.OfType<ViewPhaseArena>().Single();
        for (var round = 0; round < 3; round++)
        {
            clock.Now = start.AddMinutes(5 * round);
            // In the first round the hub shows the player's match, with the opponent come into its room.
            await PlayRound(
                player,
                cupId,
                rivals,
                round == 0 ? () => TournamentJourneys.Look(language, "hub-match") : null
            );
        }
        // All four stand on the board, best first, while the last arena round is on.
        await Until(
            player,
            () => arena.Pages.TryGetValue(1, out var page) && page.ScoreEntries.Count == 4,
            "the score board shows everybody"
        );
        var board = arena.Pages[1].ScoreEntries;
        Assert.Equal(board.Select(row => row.Points).OrderDescending(), board.Select(row => row.Points));
        Assert.Single(board, row => row.IsPlayer);
        await UntilPrizesLoaded(player, screen.phaseList.prizeItemInstance!);
        AssertPrizesReadInFull(screen.phaseList.prizeItemInstance!, compact: true);
        TournamentJourneys.Look(language, "arena");

        clock.Now = start.AddMinutes(15);
        await Until(player, () => cup.Info.CurrentPhaseId == 2, "the bracket begins");

        var bracket = screen.phaseList.phaseItems!.OfType<ViewPhaseSEBracket>().Single();
        // The arena's best is in the bracket's first round, by name.
        await Until(
            player,
            () =>
                bracket.Rounds is [var first, ..]
                && first
                    .matchInstances.SelectMany(match => match.teams ?? [])
                    .Any(team => team.playerName.Text == "Bob"),
            "the bracket is drawn with its names"
        );
        player.Wait(1);
        TournamentJourneys.Look(language, "bracket");

        await PlayRound(player, cupId, rivals);
        clock.Now = start.AddMinutes(20);
        await PlayRound(player, cupId, rivals);
        clock.Now = start.AddMinutes(25);
        await Until(player, () => cup.Info.Status == TournamentStatus.Finished, "the cup finishes");
        player.Wait(6);

        // The end is told once, with the place and its prize, which is granted then and only then.
        await Until(player, () => hub.ActiveSubState is SubStateTournamentFinished, "the end is told");
        var finished = (SubStateTournamentFinished)hub.ActiveSubState!;
        // A place with a prize is told with the winning sound.
        var won = MenuSceneRoot.Current!.viewActiveTournament.tournamentFinishedPrize.TournamentWonAudio.ReferenceID;
        Assert.Contains(
            World.FindAll<AudioInstanceBase>(includeInactive: true),
            sound => sound.Reference?.ReferenceID == won
        );
        await Until(player, () => finished.Awards.Count > 0, "the prize is granted");
        var place = cup.Info.Invite!.FinalPlace;
        var prize = (int)ViewTournamentPrizeArea.PrizesFor(cup.Info, place).Single().Items[0].Amount;
        Assert.Equal(before + prize, progression.CurrencyAmount);
        Assert.True(progression.CheckTournamentFinished(cupId));
        player.Wait(1);
        TournamentJourneys.Look(language, "awards");
        player.Choose("OK");
        await Until(player, () => hub.ActiveSubState is SubStateTournamentIdleHub, "back to the hub");
        // Back in the hub, the bracket has its final and the prizes the player's place.
        await Until(
            player,
            () => bracket.Rounds.Select(round => round.matchInstances.Count).SequenceEqual([2, 1]),
            "the final joins the bracket"
        );
        var prizes = screen.phaseList.prizeItemInstance!;
        Assert.True(prizes.userPlacement.Active);
        await UntilPrizesLoaded(player, prizes);
        AssertPrizesReadInFull(prizes, compact: false);
        player.Wait(1);
        TournamentJourneys.Look(language, "finished");

        // Opened again, the finished cup grants nothing more.
        player.Back().Until<StateTournamentsList>();
        var again = player.StateAs<StateTournamentsList>();
        await Until(player, () => again.Items.Any(item => item.BoundTournament!.Id == cupId), "the cup is listed");
        var row = again.Items.First(item => item.BoundTournament!.Id == cupId);
        row.openButtonContainer.ClickExternal(null!);
        player.Until<StateActiveTournament>();
        var reopened = player.StateAs<StateActiveTournament>();
        await Until(player, () => reopened.Controller.IsInitialized, "the finished hub answers");
        player.Wait(3);
        Assert.IsType<SubStateTournamentIdleHub>(reopened.ActiveSubState);
        Assert.Equal(before + prize, progression.CurrencyAmount);
        // The default cup names no region of its own: its matches are played in the player's, which the game notes.
        Assert.DoesNotContain(
            player.Problems,
            entry => entry.Level >= LogLevel.Error && !entry.Message.Contains("no region set for tournament")
        );
    }

    private static TournamentHub? Hub(StateActiveTournament hub) => hub.Controller.TournamentHubController;

    private static string Seen(Player player) =>
        player.State is StateActiveTournament hub
            ? $"the hub, at {hub.ActiveSubState?.GetType().Name} with the hub {Hub(hub)?.HubState.ToString() ?? "closed"}"
            : $"{player.State?.GetType().Name}";

    /// <summary>
    /// Steps the game while the rivals' calls run: the game's requests are answered on its own frames, so the test
    /// must never block them.
    /// </summary>
    private static async Task Until(Player player, Func<bool> condition, string what)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(2);
        while (!condition())
        {
            Assert.True(
                DateTime.UtcNow < giveUp,
                $"Never true: {what}; the game stood in {Seen(player)}; its log ended:\n{string.Join('\n', player.Host.Logged.TakeLast(60))}"
            );
            player.Step(6);
            await Task.Delay(5);
        }
    }

    /// <summary>The rivals play their matches among themselves, the first to sign up winning; against the player, the
    /// rival comes into the room and claims the walkover once it is due.</summary>
    private async Task PlayRound(Player player, long cup, List<Entrant> rivals, Action? look = null)
    {
        player.Step(30);
        var played = new HashSet<long>();
        foreach (var rival in rivals)
        {
            var view = await rival.Hub(cup);
            if (view.Tournament.UserActiveMatch is not { } match || !played.Add(match.Id))
                continue;
            var other = match.Users.Single(user => user.UserId != rival.Id).UserId;
            var opponent = rivals.SingleOrDefault(candidate => candidate.Id == other);
            await rival.CheckIn(cup, match.Id);
            if (opponent is null)
            {
                if (look is not null)
                {
                    await Until(
                        player,
                        () => MenuSceneRoot.Current!.viewActiveTournament.tournamentStatus.opponentName.Object.Active,
                        "the hub shows the opponent"
                    );
                    player.Step(60);
                    look();
                }
                // Nobody plays for the player, so the rival's win is a walkover: it counts from a while after the
                // match's start deadline.
                var due = new DateTimeOffset(match.StartDeadline.AddSeconds(20), TimeSpan.Zero);
                if (clock.Now < due)
                    clock.Now = due;
                await rival.Report(cup, match.Id, (rival.Id, 1), (other, 2));
                continue;
            }
            await opponent.CheckIn(cup, match.Id);
            var (winner, loser) =
                rivals.IndexOf(rival) < rivals.IndexOf(opponent) ? (rival, opponent) : (opponent, rival);
            await winner.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
            await loser.Report(cup, match.Id, (winner.Id, 1), (loser.Id, 2));
        }
        foreach (var rival in rivals)
            await rival.ConfirmReady(cup);
        player.Step(30);
    }

    /// <summary>A prize of clothes is read from the catalogue, a call in real time that a stepped second can outrun.</summary>
    private static async Task UntilPrizesLoaded(Player player, ViewTournamentPrizeArea prizes)
    {
        await Until(player, () => prizes.rewardItemInstances is { Count: > 0 }, "the prize cards are loaded");
        player.Wait(1);
    }

    /// <summary>Beside a running phase the prize panel is narrow: what it shows must still be read, not cut short.</summary>
    private static void AssertPrizesReadInFull(ViewTournamentPrizeArea prizes, bool compact)
    {
        Assert.Equal(compact, prizes.IsCompact);
        Assert.True(prizes.awardsLabel.Object.IsActiveInTree, "the awards caption shows");
        Assert.NotEmpty(prizes.rewardItemInstances!);
        var shown = World
            .FindAll<Label>()
            .Where(label => label.Object.IsActiveInTree && label.Object.IsDescendantOf(prizes.Object))
            .ToList();
        Assert.Contains(prizes.awardsLabel, shown);
        Assert.All(shown, label => Assert.False(label.IsCut, $"'{label.Text}' is cut short"));
    }
}
