/*
 * Drives input actions through a plugged gamepad and the hub's keyboard, and records every button
 * event in heard. A test moves controls and then calls Hears, which steps one frame, compares the
 * exact sequence and empties the list, so each call covers only what came since the last. The
 * constructor subscribes the recorders and enables only the Fight map. The test framework creates
 * a new instance for each test, and Dispose ends its host.
 */
using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Engine.Tests.Input;

public sealed class ActionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is running before the gamepad is
    /// plugged in.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];
    private readonly Gamepad pad = InputHub.Plug(new Gamepad());
    private readonly Keyboard keyboard = InputHub.Keyboard;
    /// <summary>
    /// Escape is bound in both maps, to Pause and to Back, so that a test can switch maps in the
    /// middle of a press. Kick has its keyboard binding at index 0 and its gamepad binding at index
    /// 1, which the rebinding tests rely on.
    /// </summary>
    private readonly ActionSet set = new(
        "Test",
        new ActionMap(
            "Fight",
            NewId,
            new ButtonAction("Kick", NewId, Bind("<Keyboard>/x"), Bind("<Gamepad>/leftTrigger")),
            new ButtonAction("Pause", NewId, Bind("<Keyboard>/escape")),
            new ButtonAction("Charge", NewId, new Binding(NewId, "<Gamepad>/rightTrigger", new Hold(1, 0.7f))),
            new ButtonAction(
                "Console",
                NewId,
                Binding.Modified(NewId, "Both", Bind("<Gamepad>/leftShoulder"), Bind("<Gamepad>/rightShoulder"))
            ),
            new AxisAction(
                "Move",
                NewId,
                Bind("<Gamepad>/leftStick"),
                Binding.Vector(
                    NewId,
                    "Keys",
                    Bind("<Keyboard>/w"),
                    Bind("<Keyboard>/s"),
                    Bind("<Keyboard>/a"),
                    Bind("<Keyboard>/d")
                )
            )
        ),
        new ActionMap("Menu", NewId, new ButtonAction("Back", NewId, Bind("<Keyboard>/escape")))
    );

    public ActionTests()
    {
        // Move is an AxisAction and is left out, so stick movement adds nothing to heard.
        foreach (ButtonAction action in set.Actions.OfType<ButtonAction>())
        {
            action.Started += _ => heard.Add($"{action.Name} started");
            action.Performed += _ => heard.Add($"{action.Name} performed");
            action.Cancelled += _ => heard.Add($"{action.Name} cancelled");
        }

        Fight.Enable();
    }

    /// <summary>
    /// Each read makes a new GUID, so every action and binding above gets its own id.
    /// </summary>
    private static string NewId => Guid.NewGuid().ToString();

    private ActionMap Fight => set.Maps[0];

    private ActionMap Menu => set.Maps[1];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tap_inside_one_frame_is_heard_whole()
    {
        keyboard.Tap(Key.X);
        Hears("Kick started", "Kick performed", "Kick cancelled");
    }

    [Fact]
    public void A_trigger_wavering_at_the_press_point_presses_once()
    {
        // 0.4 is too light, 0.52 presses, 0.48 does not yet release, and the second 0.52 therefore
        // is no new press. The release comes only further down, at 0.3.
        foreach (float travel in (float[])[0.4f, 0.52f, 0.48f, 0.52f])
            pad.Press(PadButton.LeftTrigger, travel);
        Hears("Kick started", "Kick performed");

        pad.Press(PadButton.LeftTrigger, 0.3f);
        Hears("Kick cancelled");
    }

    [Fact]
    public void A_hold_starts_at_its_press_point_and_performs_after_its_time()
    {
        // Charge has a press point of 0.7, so 0.6 does nothing and 0.8 starts it.
        pad.Press(PadButton.RightTrigger, 0.6f);
        Hears();
        pad.Press(PadButton.RightTrigger, 0.8f);
        Hears("Charge started");
        // 0.9 seconds falls short of the 1 second hold; with 0.5 more it is passed.
        host.StepSeconds(0.9);
        Hears();
        host.StepSeconds(0.5);
        Hears("Charge performed");
    }

    [Fact]
    public void A_modified_button_needs_both_controls()
    {
        // Right alone and then left alone stay silent. Left is still held when right is pressed
        // again, which completes the pair.
        pad.Tap(PadButton.RightShoulder);
        pad.Press(PadButton.LeftShoulder);
        Hears();
        pad.Press(PadButton.RightShoulder);
        Hears("Console started", "Console performed");
    }

    [Fact]
    public void One_press_never_fires_in_two_maps()
    {
        // This switches maps from inside the event, while the Escape press is still being handled.
        Fight["Pause"].Started += _ =>
        {
            Fight.Disable();
            Menu.Enable();
        };

        keyboard.Press(Key.Escape);
        Hears("Pause started", "Pause cancelled");
        // The key is still down from before, so this press is not a new one, and Menu stays silent
        // until Escape has been released and pressed again.
        keyboard.Press(Key.Escape);
        keyboard.Release(Key.Escape);
        Hears();
        keyboard.Press(Key.Escape);
        Hears("Back started", "Back performed");
    }

    [Fact]
    public void An_axis_follows_its_strongest_binding_even_when_held_from_before()
    {
        // The stick moves while the map is off, so on enabling, the action has to pick up a value
        // that is already held.
        Fight.Disable();
        pad.TiltLeftStick(new Vector2(-0.5f, 0));
        host.Step();
        Fight.Enable();
        host.Step();
        Assert.Equal(new Vector2(-0.5f, 0), Fight["Move"].Vector);

        // W and D together give (1, 1), scaled to length 1, which beats the stick's 0.5.
        keyboard.Press(Key.W);
        keyboard.Press(Key.D);
        host.Step();
        Assert.Equal(Vector2.Normalize(Vector2.One), Fight["Move"].Vector);
    }

    [Fact]
    public void An_owners_actions_follow_pairing_and_unplugging()
    {
        var owner = new DeviceOwner { Actions = set };
        // With only the keyboard paired, the gamepad no longer reaches the owner's actions.
        owner.TryPair(keyboard);
        pad.Tap(PadButton.LeftTrigger);
        Hears();

        Assert.True(owner.TryPair(pad));
        Assert.False(new DeviceOwner().TryPair(pad));
        pad.Press(PadButton.LeftTrigger);
        Hears("Kick started", "Kick performed");

        // The trigger is still held here, so unplugging has to cancel Kick.
        InputHub.Unplug(pad);
        Hears("Kick cancelled");
        Assert.Equal([keyboard], owner.Devices);
    }

    [Fact]
    public void Typing_into_a_field_triggers_no_action_but_escape_still_does()
    {
        TextEntry.IsActive = true;
        keyboard.Tap(Key.X);
        keyboard.Type("x");
        keyboard.Press(Key.Escape);
        Hears("Pause started", "Pause performed");
        // The tap of X, the typed text and Escape make one entry each, and only typing carries
        // text.
        Assert.Equal([null, "x", null], TextEntry.Keystrokes.ToArray().Select(stroke => stroke.Text));
    }

    [Fact]
    public void A_failing_handler_costs_no_later_event()
    {
        // The recorder was subscribed first, so the start is noted before this handler throws.
        Fight["Kick"].Started += _ => throw new InvalidOperationException();
        keyboard.Tap(Key.X);
        Hears("Kick started", "Kick performed", "Kick cancelled");
        Assert.Single(host.Problems);
    }

    [Fact]
    public void Rebinding_takes_the_next_press_of_the_same_kind_of_device_and_swallows_it()
    {
        Binding binding = Fight["Kick"].Bindings[0];
        var capture = new RebindCapture(binding);
        capture.Completed += _ => heard.Add("rebound");
        capture.Start();

        // The captured binding is a keyboard one, so the gamepad tap is passed over and Left Shift
        // is taken. That press must not fire Kick as well.
        pad.Tap(PadButton.LeftTrigger);
        keyboard.Tap(Key.LeftShift);
        Hears("rebound");
        Assert.Equal("<Keyboard>/leftShift", binding.OverridePath);
        Assert.Equal(new BindingDisplay("Left Shift", "Keyboard", "leftShift"), binding.Display);

        keyboard.Tap(Key.X);
        Hears();
        keyboard.Press(Key.LeftShift);
        Hears("Kick started", "Kick performed");

        // The path "none" unbinds the action. Left Shift is still held, so Kick is cancelled.
        binding.OverridePath = "none";
        Hears("Kick cancelled");
        Assert.Null(binding.Display.Layout);
    }

    [Fact]
    public void Rebinding_a_pad_button_accepts_a_stick_direction_and_escape_backs_out()
    {
        Binding binding = Fight["Kick"].Bindings[1];
        new RebindCapture(binding).Start();
        // Escape ends the capture without firing Pause, and the stick movement after it changes
        // nothing.
        keyboard.Tap(Key.Escape);
        pad.TiltRightStick(Vector2.UnitY);
        Hears();
        Assert.Null(binding.OverridePath);

        new RebindCapture(binding).Start();
        // The right stick is still tilted from the first attempt, yet the capture takes the left
        // stick's new movement.
        pad.TiltLeftStick(Vector2.UnitY);
        Hears();
        Assert.Equal("<Gamepad>/leftStick/up", binding.OverridePath);
    }

    [Fact]
    public void A_finger_goes_through_its_phases()
    {
        Touchscreen screen = InputHub.Touchscreen;
        screen.Press(3, Vector2.Zero);
        host.Step();
        Assert.Equal(FingerPhase.Began, Assert.Single(screen.Fingers).Phase);

        // Both calls fall into one frame, so only the final state shows and the stop at (1, 1)
        // leaves no trace.
        screen.Move(3, Vector2.One);
        screen.Release(3, new Vector2(5, 2));
        host.Step();
        Assert.Equal([new Finger(3, FingerPhase.Ended, new(5, 2), new(5, 2))], screen.Fingers);

        // An ended finger is reported for one frame and is then gone.
        host.Step();
        Assert.Empty(screen.Fingers);
    }

    [Fact]
    public void Frames_of_play_allocate_nothing()
    {
        Fight["Move"].Performed += static _ => { };
        long before = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            // The first ten frames are a warm-up, so one-time allocations stay out of the
            // measurement.
            if (frame == 10)
                before = GC.GetAllocatedBytesForCurrentThread();
            pad.TiltLeftStick(new Vector2(frame / 20f, 0));
            keyboard.Tap(Key.W);
            InputHub.Update(frame);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static Binding Bind(string path) => new(NewId, path);

    private void Hears(params string[] expected)
    {
        host.Step();
        Assert.Equal(expected, heard);
        heard.Clear();
    }
}
