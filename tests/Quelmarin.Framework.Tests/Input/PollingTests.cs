/*
 * Checks how input schemes turn keys and pad controls into action bits, movement and menu answers.
 * One seat owns the keyboard and another the pad, so a test can see that a press reaches its owner
 * alone. The usual order is to change a device, step the host so that the frame takes it in, then
 * poll. A poll hands over the presses gathered since the last one and clears them, so a second
 * poll in the same frame shows only what counts as held.
 */
using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Input.Polling;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Tests.Input;

public sealed class PollingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Keyboard keyboard = InputHub.Keyboard;
    private readonly Gamepad pad = InputHub.Plug(new Gamepad());
    private readonly Seat typist;
    private readonly Seat padder;

    public PollingTests()
    {
        typist = new Seat(null, keyboard);
        padder = new Seat(null, pad);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row names a key and a pad button for the same action, its bit, and whether the bit
    /// stays while the control is down. Only 0x10 and 0x80 stay. Escape and Start expect 0 because
    /// pausing is asked for through CheckActionPerformed and does not show up in the polled flags.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, PadButton.North, 0x1, false)]
    [InlineData(Key.LeftCtrl, PadButton.East, 0x2, false)]
    [InlineData(Key.Z, PadButton.West, 0x4, false)]
    [InlineData(Key.X, PadButton.South, 0x8, false)]
    [InlineData(Key.LeftAlt, PadButton.LeftTrigger, 0x10, true)]
    [InlineData(Key.LeftShift, PadButton.RightShoulder, 0x20, false)]
    [InlineData(Key.Q, PadButton.LeftShoulder, 0x40, false)]
    [InlineData(Key.E, PadButton.RightTrigger, 0x80, true)]
    [InlineData(Key.Backquote, PadButton.Select, 0x400, false)]
    [InlineData(Key.Escape, PadButton.Start, 0, false)]
    public void Each_control_gives_its_bit_to_its_own_player(Key key, PadButton button, uint bit, bool isHeld)
    {
        // What a second poll gives with the control still down: Left Alt reads 0x10 and 0x10
        // again, Space reads 0x1 and then 0.
        uint later = isHeld ? bit : 0;
        keyboard.Press(key);
        host.Step();
        Assert.Equal((bit, 0u), PollBoth());
        Assert.Equal((later, 0u), PollBoth());

        keyboard.Release(key);
        // The key goes up and the button goes down within one frame, so a held bit left behind on
        // the keyboard's side would show here.
        pad.Press(button);
        host.Step();
        Assert.Equal((0u, bit), PollBoth());
        Assert.Equal((0u, later), PollBoth());
    }

    [Theory]
    [InlineData(Key.D, Key.RightArrow, PadButton.DpadRight, 1, 0)]
    [InlineData(Key.A, Key.LeftArrow, PadButton.DpadLeft, -1, 0)]
    [InlineData(Key.W, Key.UpArrow, PadButton.DpadUp, 0, 1)]
    [InlineData(Key.S, Key.DownArrow, PadButton.DpadDown, 0, -1)]
    public void Every_way_of_moving_gives_its_direction(Key letter, Key arrow, PadButton side, float x, float z)
    {
        keyboard.Press(letter);
        pad.Press(side);
        Assert.Equal((new Vector3(x, 0, z), new Vector3(x, 0, z)), Moves());

        keyboard.Release(letter);
        pad.Release(side);
        keyboard.Press(arrow);
        // Keys and the dpad give full length, but the stick's tilt passes through: half a tilt
        // gives a direction of length 0.5.
        pad.TiltLeftStick(new Vector2(x, z) / 2);
        Assert.Equal((new Vector3(x, 0, z), new Vector3(x, 0, z) / 2), Moves());
    }

    [Fact]
    public void A_tap_waits_for_the_next_poll_and_counts_once()
    {
        keyboard.Tap(Key.Z);
        // Three frames go by without a poll, so the tap has to be kept until somebody asks, not
        // just for its own frame.
        host.Step(3);
        Assert.Equal(InputActionFlags.HighKick, typist.Poll());
        Assert.Equal(InputActionFlags.None, typist.Poll());
    }

    [Fact]
    public void Blocking_swallows_only_the_blockers_kicks_and_the_dpad_aims_it()
    {
        // A pull of 0.6 is already enough to block.
        pad.Press(PadButton.LeftTrigger, 0.6f);
        pad.Press(PadButton.DpadUp);
        pad.Press(PadButton.DpadLeft);
        pad.Tap(PadButton.West);
        keyboard.Tap(Key.Z);
        host.Step();
        // The pad's West tap would be 0x4 but is swallowed by its own block, while the keyboard's
        // kick in the same frame gets through.
        Assert.Equal((0x4u, 0x10u), PollBoth());
        // Up and left are held together, yet Z is the full 1 and not the 0.71 of a normalised
        // diagonal.
        Assert.Equal(1, padder.Scheme.MoveWorldDirection.Z);

        pad.Release(PadButton.LeftTrigger);
        host.Step();
        // The swallowed kick is dropped, not put off: it must not come out once the block ends.
        Assert.Equal((0u, 0u), PollBoth());
    }

    [Fact]
    public void The_press_that_pauses_does_not_go_back_and_the_press_that_resumes_does_not_kick()
    {
        keyboard.Press(Key.Escape);
        host.Step();
        Assert.True(typist.Scheme.CheckActionPerformed(InputActionFlags.PauseSimulation).ButtonDown);
        // Escape is still down when the menu opens, so the new mode has to treat it as an old
        // press. The same holds for South below, which opens a menu entry and would be a low kick
        // in play.
        typist.Scheme.ToggleMenuMode();
        padder.Scheme.ToggleMenuMode();

        pad.Press(PadButton.South);
        host.Step();
        Assert.False(typist.Scheme.CheckUIActionPerformed(UIActionCode.Back).ButtonDown);
        Assert.True(padder.Scheme.CheckUIActionPerformed(UIActionCode.Open).ButtonDown);
        typist.Scheme.ToggleGameplayMode();
        padder.Scheme.ToggleGameplayMode();

        host.Step();
        Assert.Equal((0u, 0u), PollBoth());
        Assert.False(typist.Scheme.CheckActionPerformed(InputActionFlags.PauseSimulation).ButtonDown);
    }

    [Fact]
    public void A_button_a_screen_took_before_a_pause_still_hears_each_press_once_after_it()
    {
        // The same button object is kept across both mode changes; fetching a new one later would
        // not test that it stays connected.
        var kick = typist.Scheme.CheckActionPerformed(InputActionFlags.HighKick);
        var calls = 0;
        kick.SubscribeOnButtonDown(() => calls++);
        keyboard.Tap(Key.Z);
        host.Step();
        Assert.True(kick.ButtonDown);

        typist.Scheme.ToggleMenuMode();
        typist.Scheme.ToggleGameplayMode();
        // Changing modes clears the press that was never polled.
        Assert.False(kick.ButtonDown);

        keyboard.Tap(Key.Z);
        host.Step();
        // The tuple is evaluated left to right, so ButtonDown is read before Poll uses up the
        // press; the next line finds it false. Two calls for two taps show that the subscription
        // was neither lost nor doubled.
        Assert.Equal((true, InputActionFlags.HighKick), (kick.ButtonDown, typist.Poll()));
        Assert.Equal((false, 2), (kick.ButtonDown, calls));
    }

    [Fact]
    public void A_menu_arrow_tapped_between_two_frames_is_heard_in_the_next_and_only_there()
    {
        IInputScheme scheme = typist.Scheme;
        scheme.ToggleMenuMode();
        // Down and up fall between two frames, so reading the key's state at the frame would find
        // nothing; in menu mode the press is remembered for one frame.
        keyboard.Press(Key.RightArrow);
        keyboard.Release(Key.RightArrow);
        host.Step();
        Assert.Equal((1, 0), (scheme.GetHorizontalAxis(), scheme.GetVerticalAxis()));

        host.Step();
        Assert.Equal((0, 0), (scheme.GetHorizontalAxis(), scheme.GetVerticalAxis()));

        // In a match the stick is the fighter's, and is read as it stands.
        scheme.ToggleGameplayMode();
        keyboard.Press(Key.D);
        keyboard.Release(Key.D);
        host.Step();
        Assert.Equal(0, scheme.GetHorizontalAxis());
    }

    [Fact]
    public void Menus_have_a_second_axis_and_triggers_that_answer_before_their_hold()
    {
        padder.Scheme.ToggleMenuMode();
        pad.TiltLeftStick(Vector2.UnitY);
        pad.TiltRightStick(Vector2.UnitX);
        pad.Press(PadButton.LeftTrigger, 0.8f);
        host.Step();
        IInputScheme scheme = padder.Scheme;
        // Refreshing the buffer within the same frame must not lose the trigger's press.
        scheme.UpdateInputBuffer();
        Assert.Equal((0, 1), (scheme.GetHorizontalAxis(), scheme.GetVerticalAxis()));
        Assert.Equal((1, 0), (scheme.GetSecondaryHorizontalAxis(), scheme.GetSecondaryVerticalAxis()));
        Assert.True(
            scheme.CheckUIActionPerformed(UIActionCode.LeftTrigger) is { ButtonDown: true, ButtonActive: true }
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scheme_whose_pad_is_pulled_out_goes_neutral(bool isReleased)
    {
        pad.Press(PadButton.LeftTrigger);
        pad.TiltLeftStick(Vector2.UnitX);
        host.Step();
        InputHub.Unplug(pad);
        // Both ways are tried: the scheme still in use when its pad goes, and one released
        // afterwards.
        if (isReleased)
            padder.Scheme.Release();

        padder.Scheme.ToggleGameplayMode();
        // These would be a move and a low kick on the keyboard. The padless scheme must neither
        // take them over nor keep the trigger and tilt it had when the pad was pulled.
        keyboard.Press(Key.D);
        keyboard.Press(Key.X);
        host.Step();
        Assert.Equal(InputActionFlags.None, padder.Poll());
        Assert.Equal(Vector3.Zero, padder.Scheme.MoveWorldDirection);
    }

    [Fact]
    public void A_compound_scheme_combines_its_members()
    {
        var both = new CompundInputPoller();
        both.AddInputScheme(typist.Scheme);
        both.AddInputScheme(padder.Scheme);
        keyboard.Press(Key.W);
        keyboard.Press(Key.Z);
        pad.TiltLeftStick(Vector2.UnitX);
        pad.Press(PadButton.South);
        host.Step();
        both.Poll(null, null);
        // Flags are merged bitwise. Directions are added and brought back to length 1: (0, 0, 1)
        // from W and (1, 0, 0) from the stick.
        Assert.Equal(InputActionFlags.HighKick | InputActionFlags.LowKick, both.InputFlags);
        Assert.Equal(Vector3.Normalize(new(1, 0, 1)), both.MoveWorldDirection);
        Assert.Equal(1, both.GetHorizontalAxis());
    }

    [Fact]
    public void Requests_reach_one_record_and_readiness_reaches_all()
    {
        var client = new LocalClientInput();
        client.SetRenderState(true);
        client.PauseGame();
        client.UnpauseGame();
        client.StartRecordingInput();
        client.IncrementPlayback();
        client.SetReplayFrame(1200);
        input first = new() { buttons = 0x4 };
        input second = default;
        client.SetSystemInput(null, 0, ref first);
        client.SetSystemInput(null, 1, ref second);
        // The 0x4 set beforehand survives, so requests are added to the buttons. Only 0x100
        // appears in both records; the other bits and the replay frame go out with the first call
        // and are then used up.
        Assert.Equal((0x11104u, 1200), (first.buttons, first.replay_frame));
        Assert.Equal((0x100u, 0), (second.buttons, second.replay_frame));
    }

    [Fact]
    public void Polling_allocates_nothing()
    {
        pad.Press(PadButton.LeftTrigger);
        host.Step();
        // The first poll takes any one-time cost, such as compiling the methods, so that the
        // measured one shows the steady state.
        PollBoth();
        long before = GC.GetAllocatedBytesForCurrentThread();
        PollBoth();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private (uint Typist, uint Padder) PollBoth() => ((uint)typist.Poll(), (uint)padder.Poll());

    /// <summary>
    /// Steps one frame and polls before reading, so both directions belong to the same frame; the
    /// polled buttons are thrown away.
    /// </summary>
    private (Vector3, Vector3) Moves()
    {
        host.Step();
        PollBoth();
        return (typist.Scheme.MoveWorldDirection, padder.Scheme.MoveWorldDirection);
    }
}
