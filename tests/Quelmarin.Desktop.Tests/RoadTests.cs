using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Desktop.Tests;

/// <summary>The first run of the real game in the real window, played on the keyboard as a person types.</summary>
public sealed class RoadTests : IDisposable
{
    private readonly PrivateDisplay display = new();

    public void Dispose() => display.Dispose();

    [Fact]
    public void AFirstRunReachesTheMainMenuByKeyboardInTheWindow()
    {
        using var window = new LiveWindow(display);
        var runner = FirstScene.Create();

        window.Until(() => runner.currentState is StateSelectRegionMenu);
        Press(window, "Return");
        window.Until(() => runner.currentState is StateCharacterCreationMenu);
        foreach (var key in (string[])["Down", "Right", "Return", "Down", "Down", "Return"])
            Press(window, key);
        window.Until(() => runner.currentState is StateMainMenu);

        window.Host.Window.Capture().Keep("main-menu");
        Assert.Empty(window.Errors);
    }

    /// <summary>Held for a few frames: the menus read where the arrows point in each frame.</summary>
    private void Press(LiveWindow window, string key)
    {
        display.Send($"keydown --window {window.Id} {key}");
        for (var frame = 0; frame < 4; frame++)
            window.Host.Step();
        display.Send($"keyup --window {window.Id} {key}");
        for (var frame = 0; frame < 20; frame++)
            window.Host.Step();
    }
}
