/*
 * Checks how TournamentController passes hub events on to its receivers: in which order, to whom
 * while the list is changing, and what closing leaves behind. Each Receiver writes its name and
 * the event into the shared heard list, so one comparison covers both the calls and their order.
 * The tests call the controller's hub methods directly instead of waiting for a service.
 */
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Backend;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.Tests.Tournaments;

public sealed class ControllerTests
{
    // Nothing answers there, and replies would be dropped: the test plays the hub's part itself.
    private readonly TournamentClient client = new(new BackendClient(new Uri("http://127.0.0.1:9"), _ => { }));
    /// <summary>
    /// Shared by the receivers of one test. Tests that are not about initialisation clear it after
    /// registering, because adding a receiver already writes an "initialize" line.
    /// </summary>
    private readonly List<string> heard = [];

    private TournamentController Opened()
    {
        var controller = new TournamentController(client);
        controller.OpenTournament(new Tournament(new TournamentInfo { Id = 7 }));
        return controller;
    }

    [Fact]
    public void AReceiverHearsItsInitialisationAndThenTheCurrentStatus()
    {
        var controller = Opened();
        controller.AddEventReciever(new Receiver("a", heard));
        var hub = client.OpenHub(controller, controller.Tournament!);
        controller.OnInitialized(hub);
        // The first line comes from adding the receiver, the other two from OnInitialized. No
        // reply has reached the hub, so RegistrationClosed is the status it holds from the start.
        Assert.Equal(["a:initialize", "a:initialized", "a:RegistrationClosed"], heard);
        Assert.True(controller.IsInitialized);
    }

    [Fact]
    public void AHandOverDuringAnEventReachesNeitherTheLeaverAgainNorTheNewcomerTwice()
    {
        var controller = Opened();
        var next = new Receiver("next", heard);
        // While the event is being handed round, "first" replaces itself with "next" and "later"
        // removes itself, so the list changes twice under the controller's loop.
        var first = new Receiver("first", heard) { OnStatus = self => HandOver(controller, self, next) };
        var later = new Receiver("later", heard) { OnStatus = self => controller.RemoveEventReciever(self) };
        controller.AddEventReciever(first);
        controller.AddEventReciever(later);
        heard.Clear();

        controller.OnHubStatusChanged(HubStatus.MatchInProgress);
        // The newcomer is initialised in the middle of the event but is not sent that event, and
        // "later" is still reached although the list before it has changed.
        Assert.Equal(["first:MatchInProgress", "next:initialize", "later:MatchInProgress"], heard);
        Assert.Equal([next], controller.Receivers);
    }

    [Fact]
    public void ClosingClosesEachRegistrationOnceAndForgetsThemAll()
    {
        var controller = Opened();
        var twice = new Receiver("twice", heard);
        // Two registrations less one removal leave one, so "twice" must hear the update and the
        // close exactly once. It also keeps its place ahead of "once".
        controller.AddEventReciever(twice);
        controller.AddEventReciever(twice);
        controller.RemoveEventReciever(twice);
        controller.AddEventReciever(new Receiver("once", heard));
        heard.Clear();

        controller.OnHubMatchUpdate();
        controller.CloseTournament();
        Assert.Equal(["twice:update", "once:update", "twice:close", "once:close"], heard);
        Assert.Empty(controller.Receivers);
        // Closing drops the receivers but keeps the tournament, so it can still be read
        // afterwards.
        Assert.Equal(7, controller.Tournament!.Id);
    }

    /// <summary>
    /// Leaves before the newcomer joins, the order in which one page gives way to the next.
    /// </summary>
    private static void HandOver(TournamentController controller, Receiver from, Receiver to)
    {
        controller.RemoveEventReciever(from);
        controller.AddEventReciever(to);
    }

    private sealed class Receiver(string name, List<string> heard) : IActiveTournamentState
    {
        /// <summary>
        /// Run from inside the status event, which lets a test change the controller's list at that
        /// very moment.
        /// </summary>
        public Action<Receiver>? OnStatus { get; init; }

        public TournamentController? Controller { get; private set; }

        public void Initialize(TournamentController tournamentController)
        {
            Controller = tournamentController;
            heard.Add($"{name}:initialize");
        }

        public void Close() => heard.Add($"{name}:close");

        public void ReloadComponents() { }

        public void SetController(TournamentController controller) => Controller = controller;

        public void OnHubMatchStatusChanged(HubMatchStatus newStatus) => heard.Add($"{name}:{newStatus}");

        public void OnHubMatchUpdate() => heard.Add($"{name}:update");

        public void OnHubStatusChanged(HubStatus newStatus)
        {
            // Written before the callback runs, so the lines a hand-over causes come after the
            // event that set it off.
            heard.Add($"{name}:{newStatus}");
            OnStatus?.Invoke(this);
        }

        public void OnInitialized(TournamentHub controller) => heard.Add($"{name}:initialized");

        public void OnTournamentUpdate() => heard.Add($"{name}:tournament");
    }
}
