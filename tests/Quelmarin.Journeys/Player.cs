using Quelmarin.Content.Text;
using Quelmarin.Desktop;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Applications;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI.Views;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;

namespace Quelmarin.Journeys;

/// <summary>
/// Plays the real game on a headless host, as a person would: with the keyboard, a pad or the mouse. Every wait is on
/// the stepped clock and has a limit, so a journey that gets stuck fails instead of hanging.
/// </summary>
public sealed class Player : IDisposable
{
    private const double Patience = 30;

    private readonly HeadlessHost host;
    private readonly (int Width, int Height) window;

    /// <param name="dataFolder">Where the game keeps its files; a fresh one that goes with the player if null.</param>
    /// <param name="language">Stored as the player's choice, as the settings menu would.</param>
    /// <param name="developer">As the developer's launch option: the console and the debug match are offered.</param>
    /// <param name="server">The game's server; if null, an address where nothing answers, so that a server someone runs
    /// on this machine never joins a journey that means to play offline.</param>
    public Player(
        string? dataFolder = null,
        int width = 1280,
        int height = 720,
        string? language = null,
        bool developer = false,
        Uri? server = null
    )
    {
        host = new HeadlessHost(new HostOptions { DataFolder = dataFolder, IsDeveloper = developer });
        // A game in a process of its own says what it logs, so that the journey that started it can tell why it waited.
        if (Environment.GetEnvironmentVariable(PeerGame.ReportVariable) is not null)
            Engine.Diagnostics.Log.Written += entry =>
                Console.Out.WriteLine($"{DateTime.UtcNow:HH:mm:ss.f} {entry.Level}: {entry.Message}");
        window = (width, height);
        Screen.Report(width, height);
        if (language is not null)
            Engine.Storage.Preferences.Set("Language", language);
        Resources.Add(LocalizedStringDatabase.ResourcePath, () => StringSheet.Build(StringSheet.Tables));
        Pad = InputHub.Plug(new Gamepad("Journey pad"));
        Runner = FirstScene.Create(server ?? NoServer);
    }

    /// <summary>The discard port: nothing listens there, and a connection is refused at once.</summary>
    public static readonly Uri NoServer = new("http://127.0.0.1:9/");

    public ApplicationRunner Runner { get; }

    public Gamepad Pad { get; }

    public HeadlessHost Host => host;

    public ApplicationState? State => Runner.currentState;

    /// <summary>How the player moves through menus: the arrow keys and Enter, or the pad's stick and A.</summary>
    public Device Hands { get; set; } = InputHub.Keyboard;

    public T StateAs<T>()
        where T : ApplicationState =>
        State as T ?? throw new InvalidOperationException($"In {State}, not {typeof(T).Name}.");

    public Player Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // A window keeps the size it was given, whatever resolution the settings ask of the screen.
            Screen.Report(window.Width, window.Height);
            host.Step();
        }
        return this;
    }

    public Player Wait(double seconds) => Step((int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds - 1e-6));

    public Player Press(Key key)
    {
        InputHub.Keyboard.Tap(key);
        return Step(2);
    }

    public Player Press(PadButton button) => Press(Pad, button);

    public Player Press(Gamepad pad, PadButton button)
    {
        pad.Tap(button);
        return Step(2);
    }

    public Player Until<T>(double withinSeconds = Patience)
        where T : ApplicationState
    {
        Until(() => State is T, withinSeconds, $"the game reaches {typeof(T).Name}; it is in {State}");
        // The state begins at the end of the frame that ends its preload; its view needs one more to lay out.
        return Step(2);
    }

    public Player Until(Func<bool> condition, double withinSeconds = Patience, string what = "")
    {
        for (var waited = 0.0; !condition(); waited += HeadlessHost.FrameSeconds)
        {
            if (waited > withinSeconds)
                throw new TimeoutException($"Never true: {what}\n{string.Join('\n', Problems)}");
            Step();
        }
        return this;
    }

    /// <summary>
    /// Moves the selection to the button of that name, by the links that a pad or the keys would follow, and presses
    /// it with the hands in use. Fails if no such path leads there.
    /// </summary>
    public Player Choose(string name)
    {
        Step(2);
        var route =
            MenuRoutes.To(State, name)
            ?? throw new InvalidOperationException($"No way by pad to {name} from {Selected?.Object.Path} in {State}.");
        foreach (var direction in route)
            Move(direction);
        return Open();
    }

    /// <summary>
    /// Closes the item awards that a new level brings with it, which come on top of the level's own modal, so that
    /// what lies under them can be seen.
    /// </summary>
    public Player CloseItemAwards()
    {
        Step(2);
        while (AccountMenuStateManager.Existing?.GetActiveModal() is ViewItemAwardModal)
            Choose("OK");
        return this;
    }

    /// <summary>Closes every award modal, level-up and item award alike.</summary>
    public Player CloseAwards()
    {
        CloseItemAwards();
        while (AccountMenuStateManager.Existing?.GetActiveModal() is ViewLevelUpModal or ViewItemAwardModal)
            Choose("OK").Step(2);
        return this;
    }

    /// <summary>Presses Open: Enter, or the pad's south button.</summary>
    public Player Open()
    {
        WhenTheResultTakesKeys();
        return Hands is Gamepad pad ? Press(pad, PadButton.South) : Press(Key.Enter);
    }

    /// <summary>Presses Back: Escape, or the pad's east button.</summary>
    public Player Back()
    {
        WhenTheResultTakesKeys();
        return Hands is Gamepad pad ? Press(pad, PadButton.East) : Press(Key.Escape);
    }

    // A result lets the last kicks of its match pass before the keys choose anything there.
    private Player WhenTheResultTakesKeys() =>
        State is StateGameResult result ? Until(() => result.TakesKeys, what: "the result takes the keys") : this;

    public Player Move(MenuNavigateDirection direction)
    {
        if (Hands is Gamepad pad)
        {
            var button = direction switch
            {
                Up => PadButton.DpadUp,
                Down => PadButton.DpadDown,
                Left => PadButton.DpadLeft,
                _ => PadButton.DpadRight,
            };
            pad.Press(button);
            Step(3);
            pad.Release(button);
        }
        else
        {
            var key = direction switch
            {
                Up => Key.UpArrow,
                Down => Key.DownArrow,
                Left => Key.LeftArrow,
                _ => Key.RightArrow,
            };
            // Held as a finger holds it: the menus read where the stick or the arrows point, frame by frame.
            InputHub.Keyboard.Press(key);
            Step(3);
            InputHub.Keyboard.Release(key);
        }
        // Long enough for the menus' key repeat to let go.
        return Wait(0.15);
    }

    /// <summary>Clicks the first shown object of that name with the mouse.</summary>
    public Player Click(string name)
    {
        var target = World.Find(name) ?? throw new InvalidOperationException($"Nothing called {name} is showing.");
        Wait(Game.UI.Kit.Theme.MotionSeconds);
        InputHub.Mouse.MoveTo(target.Rect.WorldBounds.Center);
        Step();
        InputHub.Mouse.Click(InputHub.Mouse.Position);
        return Step(2);
    }

    public Player Type(string text)
    {
        InputHub.Keyboard.Type(text);
        return Step(2);
    }

    /// <summary>What the players' menu input would act on now: the top modal's selection, else the state's.</summary>
    public UINavigationObject? Selected => MenuRoutes.Selected(State);

    public IReadOnlyList<LogEntry> Problems => host.Problems;

    public ViewProfile Banner => MenuSceneRoot.Current!.ProfileBanner;

    /// <summary>
    /// From a fresh data folder to the main menu: a region, the offered name kept, the fighter as it is, and unless
    /// told otherwise the lessons that the first mode offers turned down.
    /// </summary>
    public Player PassFirstRun(bool declineLessons = true)
    {
        Until<StateSelectRegionMenu>().Choose("eu");
        Until<StateCharacterCreationMenu>().Choose("Reject").Choose("Done");
        Until<StateMainMenu>();
        return declineLessons ? DeclineLessons() : this;
    }

    /// <summary>Turns down the lessons that the main menu offers once, at the first mode chosen.</summary>
    public Player DeclineLessons()
    {
        Choose("Vs Match")
            .Until(() => World.Find("TutorialDialogue") is { Active: true }, what: "the lessons are offered");
        return Choose("NOButton").Step(2);
    }

    public void Dispose() => host.Dispose();
}
