using System.Diagnostics;
using Quelmarin.Desktop.Tests.Devices;
using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Online.Backend;
using Quelmarin.Game.UI.Popups;
using SDL;

namespace Quelmarin.Desktop.Tests;

/// <summary>The first screen that a player meets, in the real window, from an empty folder.</summary>
public sealed class FirstScreenTests : IDisposable
{
    private static readonly Uri NoServer = new("http://127.0.0.1:9/");

    private readonly PrivateDisplay display = new();

    public void Dispose() => display.Dispose();

    /// <summary>
    /// Its prompt says Enter selects: the first Enter, or the first A on a pad, chooses the region lit. A slow machine,
    /// whose frames come a quarter of a second apart or more while the map fades in, lights it as brightly.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheFirstPressOfEnterOrAChoosesTheRegionThatIsLit(bool pad, bool slow)
    {
        const float Lit = 0.79f;
        using var window = new LiveWindow(display);
        using var plugged = pad ? new VirtualPad() : null;
        var runner = FirstScene.Create(NoServer);
        window.Until(() => runner.currentState is StateSelectRegionMenu);
        var top = NetworkManager.Instance.EnabledRegions[0].RegionCode;
        // Past the map's fade in, so that the picture shows what the player reads before pressing. The fade is the
        // event to wait for: a count of frames is no measure of it on a busy machine, whose frames come late. It ends
        // at 0.8 and then pulses a fifth either way, so the top of the pulse is a moment that late frames can miss
        // again and again: its upper half is not.
        var map = MenuSceneRoot.Current!.viewRegionMenu.europeImage;
        if (slow)
            LateFramesThroughTheFade(window);
        window.Until(() => map.Alpha > Lit, "the map lights the region that the first press chooses");
        var lit = map.Alpha;
        window.Host.Window.Capture().Keep($"first-run-region-{(pad ? "pad" : "keys")}{(slow ? "-slow" : "")}");

        if (plugged is not null)
        {
            window.Until(() => InputHub.Devices[^1] is Gamepad, "the game sees the pad");
            plugged.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            window.Until(() => runner.currentState is not StateSelectRegionMenu, "the first A leaves the regions");
            plugged.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, false);
        }
        else
        {
            display.Send($"keydown --window {window.Id} Return");
            window.Until(() => runner.currentState is not StateSelectRegionMenu, "the first Enter leaves the regions");
            display.Send($"keyup --window {window.Id} Return");
        }

        window.Until(() => runner.currentState is StateCharacterCreationMenu);
        Assert.True(lit > Lit, $"Before the press, the map lit the region chosen at {lit}.");
        Assert.Equal(top, NetworkManager.Instance.CurrentRegion);
        Assert.Empty(window.Errors);
    }

    // The fade lasts half a second of the game's clock: frames a little over a quarter of a second apart sample it only
    // at its start and short of its end, as a busy machine's do. The clock counts no more than a third of a second a
    // frame, so a busier machine samples it no later than two thirds through.
    private static void LateFramesThroughTheFade(LiveWindow window)
    {
        var over = Clock.UnscaledTime + 1;
        window.Until(
            () =>
            {
                Thread.Sleep(250);
                return Clock.UnscaledTime > over;
            },
            "the fade is over"
        );
    }

    /// <summary>
    /// The Enter that chose the region, held till the system repeats it, leaves the name popup that opens next as it
    /// was offered: without a server a submitted name would say at once that something went wrong.
    /// </summary>
    [Fact]
    public void AnEnterHeldOnTheRegionsDoesNotSubmitTheNameOffered()
    {
        using var window = new LiveWindow(display);
        var runner = FirstScene.Create(NoServer);
        window.Until(() => runner.currentState is StateSelectRegionMenu);
        window.Host.Step();

        display.Send($"keydown --window {window.Id} Return");
        window.Until(() => runner.currentState is StateCharacterCreationMenu, "the first Enter leaves the regions");
        var popup = World.Find<ViewPopupDisplayNameChange>();
        Assert.NotNull(popup);
        var offered = popup.Object.GetInChildren<Engine.UI.TextInput>()!.Text;
        // Held well past the system's repeat delay, and the repeats are seen to arrive.
        var enters = 0;
        var held = Stopwatch.StartNew();
        window.Until(
            () =>
            {
                foreach (var keystroke in TextEntry.Keystrokes)
                    enters += keystroke.Key == Key.Enter ? 1 : 0;
                return held.Elapsed > TimeSpan.FromSeconds(1.5);
            },
            "the key is held"
        );
        display.Send($"keyup --window {window.Id} Return");
        window.Until(() => true);
        window.Host.Window.Capture().Keep("first-run-name-after-held-enter");

        Assert.True(enters > 2, $"The system repeated Enter {enters} times.");
        Assert.False(popup.IsDestroyed, "The name popup closed.");
        Assert.False(popup.errorMessage.Object.IsActiveInTree, popup.errorMessage.Text);
        Assert.Equal(offered, popup.Object.GetInChildren<Engine.UI.TextInput>()!.Text);
        Assert.Empty(window.Errors);
    }
}
