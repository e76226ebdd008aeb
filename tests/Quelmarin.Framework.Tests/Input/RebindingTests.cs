/*
 * Follows player key bindings through loading, overriding, saving, resetting and conflict
 * handling. A test opens the file in the host's data folder, loads the actions, changes
 * OverridePath on single bindings and saves; opening the same path again stands for a restart.
 * Only overrides are stored, each under its binding's id, and the path "none" marks a binding that
 * has been left without a control.
 */
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Framework.Input.Actions;
using Quelmarin.Framework.Input.Rebinding;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Tests.Input;

public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// The id of Block's keyboard binding. Saved files refer to it, so changing it in the actions
    /// would orphan the player's choice.
    /// </summary>
    private const string BlockKey = "5c539306-3bc5-4e86-9f08-bf4c028dacbd";

    private readonly HeadlessHost host = new();

    private string FilePath => Path.Combine(host.DataFolder, "me_inputBindings.json");

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_default_binding_has_its_own_id_and_a_real_control()
    {
        var actions = new QMRInputActions();
        // Each pair counts one map's actions and its bindings, composites included, so adding
        // either means updating these numbers.
        Assert.Equal([(10, 36), (14, 42)], actions.asset.Maps.Select(map => (map.Actions.Count, map.Bindings.Count())));
        Assert.Distinct(actions.bindings.Select(binding => binding.Id));
        // Composites are left out because they only group other bindings and name no control
        // themselves.
        Assert.All(actions.bindings.Where(b => !b.IsComposite), b => Assert.Equal(b.Group, b.Display.Layout));
    }

    [Fact]
    public void A_rebound_key_blocks_after_a_restart()
    {
        var rebinding = InputRebinding.Open(FilePath);
        // Capture has to be listening before the key is tapped; the step then delivers the tap to
        // it.
        new RebindCapture(rebinding.Load().FindBinding(new Guid(BlockKey))!).Start();
        InputHub.Keyboard.Tap(Key.C);
        host.Step();
        rebinding.Save();
        Assert.Equal($$"""{"bindingList":[{"id":"{{BlockKey}}","path":"<Keyboard>/c"}]}""", File.ReadAllText(FilePath));

        var seat = new Seat(InputRebinding.Open(FilePath).Load(), InputHub.Keyboard);
        InputHub.Keyboard.Press(Key.C);
        host.Step();
        Assert.Equal(InputActionFlags.Block, seat.Poll());
    }

    /// <summary>
    /// The rows go from broken JSON through valid JSON of the wrong shape to a null entry, an id
    /// that is no GUID and the same id twice. One bad entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"bindingList":[null]}""")]
    [InlineData("""{"bindingList":[{"id":"seven","path":"none"}]}""")]
    [InlineData($$"""{"bindingList":[{"id":"{{BlockKey}}","path":"none"},{"id":"{{BlockKey}}","path":"none"}]}""")]
    public void A_damaged_file_gives_the_defaults_and_is_kept_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        var rebinding = InputRebinding.Open(FilePath);
        Assert.Empty(Overrides(rebinding.Load()));
        // Saving after a failed load must not cost the player the old text, which has to survive
        // under another name.
        rebinding.Save();
        string kept = Assert.Single(Directory.GetFiles(host.DataFolder, "*.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        // One line says what went wrong, one where the player's file now is.
        Assert.Equal(2, host.Problems.Count());
        Assert.Contains(host.Problems, problem => problem.Message.Contains(kept, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "HighKick <Gamepad>/buttonEast")]
    [InlineData(false, "HighKick <Keyboard>/j")]
    public void Resetting_one_device_keeps_the_other_and_frees_the_unbound(bool keyboard, string kept)
    {
        var rebinding = InputRebinding.Open(FilePath);
        GameplayActions fight = rebinding.Load().Gameplay;
        fight.HighKick.BindingsIn("Keyboard").Single().OverridePath = "<Keyboard>/j";
        fight.HighKick.BindingsIn("Gamepad").Single().OverridePath = "<Gamepad>/buttonEast";
        // This override is gone from the expected result in both rows, so a reset drops "none"
        // whichever device it is for.
        fight.Clinch.Bindings[0].OverridePath = "none";
        rebinding.Save();

        (keyboard ? (Action)rebinding.ResetKeyboard : rebinding.ResetGamepad)();
        // Nothing calls Save after the reset, so the reopened file proves that resetting writes by
        // itself.
        Assert.Equal([kept], Overrides(InputRebinding.Open(FilePath).Load()));
    }

    /// <summary>
    /// A reserved control leaves the action at "none". Z is HighKick's own default and so no
    /// conflict, while X belongs to LowKick, which loses it.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/w", BindingResult.ReservedBinding, "HighKick none")]
    [InlineData("<Gamepad>/start", BindingResult.ReservedBinding, "HighKick none")]
    [InlineData("<Gamepad>/leftStick/up", BindingResult.Success, "HighKick <Gamepad>/leftStick/up")]
    [InlineData("<Keyboard>/z", BindingResult.Success, "HighKick <Keyboard>/z")]
    [InlineData("<Keyboard>/x", BindingResult.FoundConflict, "HighKick <Keyboard>/x", "LowKick none")]
    public void Reserved_controls_are_refused_and_taken_ones_move(
        string path,
        BindingResult result,
        params string[] after
    )
    {
        var rebinding = new InputRebinding(null, null);
        QMRInputActions actions = rebinding.Load();
        // The layout in the path picks the group: "<Gamepad>/start" gives Gamepad, so the right
        // binding is overridden.
        string group = ControlPath.Parse(path)!.Value.Layout;
        var resolver = new InputRebindingIssueResolver(rebinding, group);
        actions.Gameplay.HighKick.BindingsIn(group).Single().OverridePath = path;

        Assert.Equal(result, resolver.Apply(actions.Gameplay.HighKick));
        Assert.Equal(after, Overrides(actions));
        // Either failure leaves a gap: the refused action itself, or the one whose key was taken.
        Assert.Equal(result != BindingResult.Success, rebinding.HasUnboundActions());
    }

    private static IEnumerable<string> Overrides(QMRInputActions actions) =>
        actions.bindings.Where(b => b.OverridePath is not null).Select(b => $"{b.Action.Name} {b.OverridePath}");
}
