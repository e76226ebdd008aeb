namespace Quelmarin.Simulation.Tests.Kernel;

public class EventTests
{
    private readonly TestGameMode mode = new();
    private readonly frame_data predicted = TestFrames.Create();
    private readonly frame_data verified = TestFrames.Create();
    private readonly List<int> heard = [];

    public EventTests()
    {
        verified.IsVerified = true;
        mode.EventProcessor.RegisterEventHandler<frame_event_round_start_event>((_, _, e) => heard.Add(e.number));
        mode.EventProcessor.RegisterEventHandler<frame_event_player>((_, _, e) => heard.Add(e.character));
    }

    [Fact]
    public void HashesFoldTheFieldsInOrder()
    {
        Assert.Equal(538, new frame_event_match_start().hash());
        Assert.Equal(
            518_076,
            new frame_event_match_state_changed { previous_match_state = 3, new_match_state = 4 }.hash()
        );
        Assert.Equal(16_237_057, new frame_event_camera_shake_event { shake_type = 1, is_right = true }.hash());
        Assert.Equal(-2_006_419_154, new frame_event_reset_simulation_renderer().hash());
    }

    [Fact]
    public void AConfirmedEventArrivesOnceAndAMispredictedOneNever()
    {
        StartRound(predicted, 9);
        StartRound(predicted, 2);
        StartRound(predicted, 2);
        Assert.Empty(heard);

        StartRound(verified, 2);

        Assert.Equal([2], heard);
        Assert.Empty(verified.events);
    }

    [Fact]
    public void AnUnconfirmedEventArrivesAtOnceAndOnlyAgainIfItChanges()
    {
        foreach (var (f, player) in new[] { (predicted, 0), (predicted, 0), (predicted, 1), (verified, 0) })
        {
            f.clear_events();
            f.add_event_player<frame_event_player>(player);
            mode.EventProcessor.Update(f, mode);
        }

        Assert.Equal([0, 1], heard);
    }

    [Fact]
    public void AFrameNumberThatComesRoundAgainDeliversAgain()
    {
        StartRound(verified, 1);
        StartRound(verified, 1);

        Assert.Equal([1, 1], heard);
    }

    [Fact]
    public void SteadyDeliveryAllocatesNothing()
    {
        heard.Capacity = 200;
        StartRound(verified, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (verified.FrameNumber = 1; verified.FrameNumber < 100; verified.FrameNumber++)
            StartRound(verified, 1);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void HandlersCanLeaveAndAStrangerIsWarnedAbout()
    {
        using var log = new LogCapture();
        Action<frame_data, IGameMode, frame_event_round_start_event> echo = (_, _, e) => heard.Add(-e.number);
        mode.EventProcessor.RegisterEventHandler(echo);
        mode.EventProcessor.RegisterEventHandler(echo);
        mode.EventProcessor.UnRegisterEventHandler(echo);
        mode.EventProcessor.UnRegisterEventHandler<frame_event_stop_sfx>((_, _, _) => { });

        StartRound(verified, 1);

        Assert.Equal([1, -1], heard);
        Assert.Equal(
            ["UnRegisterEventHandler: frame_event_stop_sfx failed! No such handler registered."],
            log.Warnings
        );
    }

    [Fact]
    public void TheQueueDropsWhatIsCleanedOrAddedWhileItIsPolled()
    {
        var queue = mode.DeterministicEvents;
        queue.SubScribe(
            typeof(string),
            (_, _, _) =>
            {
                heard.Add(1);
                queue.AddEvent(new() { BoundType = typeof(string) });
            }
        );
        queue.AddEvent(new() { BoundType = typeof(string) });
        queue.Clean();
        queue.AddEvent(new() { BoundType = typeof(int) });
        queue.AddEvent(new() { BoundType = typeof(string) });
        Assert.Equal(typeof(string), queue.PeekEvent(typeof(string))?.BoundType);

        queue.PollEvents(verified, mode);

        Assert.Single(heard);
        Assert.Null(queue.PeekEvent(typeof(string)));
    }

    private void StartRound(frame_data f, int number)
    {
        f.clear_events();
        f.add_event<frame_event_round_start_event>().number = number;
        mode.EventProcessor.Update(f, mode);
    }
}
