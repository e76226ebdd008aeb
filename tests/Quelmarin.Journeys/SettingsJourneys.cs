using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Journeys;

/// <summary>The options and the remapping of the controls, as a player goes through them, and what stays after a restart.</summary>
public sealed class SettingsJourneys
{
    private const string PicturesVariable = "QUELMARIN_PICTURES";

    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1024, 768)]
    [InlineData("Spanish", 1680, 720)]
    public void TheOptionScreensReadWell(string language, int width, int height)
    {
        using var player = new Player(width: width, height: height, language: language);
        Screen.Attach(new Monitor(width, height));
        List<string> faults = [];
        void Look(string name, string view)
        {
            player.Wait(0.4);
            var screen = World.Find(view)!;
            faults.AddRange(ViewAudit.Faults(screen).Select(fault => $"{name}: {fault}"));
            if (Environment.GetEnvironmentVariable(PicturesVariable) is { Length: > 0 } pictures)
                Gallery.Photograph(Path.Combine(pictures, $"settings-{language}-{width}x{height}", $"{name}.png"));
        }

        player.PassFirstRun().Choose("Options").Until<StateSettingsMenu>();
        Look("settings", "ViewSettingsMenu");
        player.Choose("Resolution");
        Look("resolution", "ViewResolutionPopup");
        player.Choose("YesButton").Choose("Remap").Until<StateRemapControllerMenu>();
        Look("remap", "ViewRemapControllerMenu");
        player.Choose("ActionLeftKeyboard");
        Look("remap-waiting", "ViewRemapControllerMenu");
        faults.AddRange(player.Problems.Select(problem => problem.ToString()));
        Assert.True(faults is [], string.Join('\n', faults));
    }

    /// <summary>A display with a few sizes, that grants what it is asked for and remembers it.</summary>
    private sealed class Monitor(int width, int height) : IWindow
    {
        public IReadOnlyList<Resolution> Resolutions { get; } =
        [new(width, height), new(1280, 720), new(1600, 900), new(1920, 1080)];

        public ScreenMode? Requested { get; private set; }

        public void Request(ScreenMode mode) => Requested = mode;
    }
}
