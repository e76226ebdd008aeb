using Quelmarin.Desktop.Tests.Support;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Framework.Input.OnScreen;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Accounts.Menus;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Journeys;
using Quelmarin.Protocol.Tournaments;
using SDL;
using static Quelmarin.Game.UI.Navigation.MenuNavigateDirection;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Tests;

/// <summary>The real game in the real window, played on the keyboard as a person types.</summary>
public sealed class RoadTests : IDisposable
{
    // A fighter who only kicks runs out of stamina, and a hard opponent knocks that fighter out in seconds; a match
    // that still goes the distance lasts three rounds and an overtime.
    private static readonly TimeSpan LongestMatch = TimeSpan.FromMinutes(4);

    // Room for the widest and the tallest of the window's sizes.
    private readonly PrivateDisplay display = new(1680, 800);

    // The discard port: the road is played offline even while a server runs on this machine's default address.
    private static readonly Uri NoServer = new("http://127.0.0.1:9/");

    public void Dispose() => display.Dispose();

    [Fact]
    public void TheWholeRoadFromAnEmptyFolderToAMatchAndBackAndASecondLaunch()
    {
        using (var window = new LiveWindow(display))
        {
            var runner = ReachTheMainMenu(window);
            window.Host.Window.Capture().Keep("road-main-menu");

            var before = LocalAccountService.Main.Progression.Experience;
            StartAMatchAgainstTheComputer(window, runner, "hard");
            PlayToTheResult(window, runner);
            window.Host.Window.Capture().Keep("road-result");
            Assert.True(LocalAccountService.Main.Progression.Experience > before, "The match paid no experience.");

            var result = MenuSceneRoot.Current!.viewGameResult;
            DismissALevelUp(window, runner);
            window.Until(() => result.rematchButton.Interactable);
            Choose(window, "Rematch");
            window.Until(() => runner.currentState is StateGamePlay);
            PlayToTheResult(window, runner);
            DismissALevelUp(window, runner);
            Choose(window, "Quit");
            window.Until(() => runner.currentState is StateMainMenu);
            Assert.Empty(window.Errors);
        }

        // The region is stored, and a player who has been offered the lessons has seen the fighter screen.
        using (var window = new LiveWindow(display))
        {
            var runner = FirstScene.Create(NoServer);
            window.Until(() =>
                runner.currentState is StateMainMenu or StateCharacterCreationMenu or StateSelectRegionMenu
            );
            Assert.IsType<StateMainMenu>(runner.currentState);
            Assert.Empty(window.Errors);
        }
    }

    /// <summary>The finished cups under the fighter's feet, drawn as the window really shows them, at each size.</summary>
    [Fact]
    public void TheFinishedCupsStandBesideTheFighterAtEverySizeOfTheWindow()
    {
        using var window = new LiveWindow(display);
        ReachTheMainMenu(window);
        var menu = MenuSceneRoot.Current!.viewMainMenu;
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1280, 800), (1680, 720), (1024, 768)])
        {
            Screen.SetResolution(width, height, fullScreen: false);
            window.Until(() => Screen.Size == new Resolution(width, height));
            var strip = menu.viewTournamentsFinishedWidget;
            strip.Show([Final(3, "21:12"), Final(4, "21:19"), Final(5, "21:26")], LocalAccountService.Main);
            // Offline the player's banner stands hidden; with a server it is there beside the strip.
            menu.playerStatsBanner.Object.Active = true;
            for (var frame = 0; frame < 30; frame++)
                window.Host.Step();
            window.Host.Window.Capture().Keep($"main-menu-finished-{width}x{height}");
            var shown = strip.Entries.First().Rect.WorldBounds;
            var info = menu.infoButton.Object.Rect.WorldBounds;
            Assert.True(
                shown.Max.X < info.Min.X,
                $"At {width}x{height} the cup {shown} runs under the info button {info}."
            );
            Assert.True(
                shown.Min.X >= 0 && shown.Max.Y <= height,
                $"At {width}x{height} the cup {shown} leaves the window."
            );
        }
        Assert.Empty(window.Errors);
    }

    // Named as the server names its cups.
    private static Tournament Final(int number, string time) =>
        new(
            new TournamentInfo
            {
                Id = number,
                TournamentName = $"Final {number} {time}",
                Status = TournamentStatus.Finished,
                Invite = new Invite(InviteStatus.Confirmed, 2),
            }
        );

    [Fact]
    public unsafe void AFingerOnTheScreenBringsTheTouchControlsIntoTheMatchAndTheyKick()
    {
        using var window = new LiveWindow(display);
        var runner = ReachTheMainMenu(window);
        StartAMatchAgainstTheComputer(window, runner, "easy");
        var touch = MenuSceneRoot.Current!.touchInputView;
        Assert.True(touch.Object.IsActiveInTree, "The match shows no touch controls at all.");
        var pad = touch.Object.FindDescendant("Buttons")!;
        Assert.False(pad.Active, "The touch controls show before anyone touched the screen.");

        // Xvfb has no touch device, so the fingers come as the events SDL would send.
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 1, new(0.5f, 0.5f));
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 1, new(0.5f, 0.5f));
        window.Until(() => pad.Active, "the touch controls show");
        // Past the fade in, with both fighters on the mat.
        for (var frame = 0; frame < 180; frame++)
            window.Host.Step();
        var kick = pad.FindDescendant("buttonWest")!.Get<OnScreenActionButton>()!;
        var centre = kick.Object.Rect.WorldBounds.Center;
        var size = window.Host.Window.Capture().Keep("match-touch-controls");
        Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 2, new(centre.X / size.Width, 1 - centre.Y / size.Height));
        window.Until(() => kick.IsHeld, "the finger holds the kick");
        Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 2, new(centre.X / size.Width, 1 - centre.Y / size.Height));
        window.Until(() => !kick.IsHeld, "the finger lets the kick go");
        Assert.Empty(window.Errors);
    }

    private static unsafe void Finger(SDL_EventType type, ulong finger, System.Numerics.Vector2 at)
    {
        var happening = new SDL_Event
        {
            tfinger = new()
            {
                type = type,
                touchID = (SDL_TouchID)5,
                fingerID = (SDL_FingerID)finger,
                x = at.X,
                y = at.Y,
            },
        };
        SDL_PushEvent(&happening);
    }

    /// <summary>From an empty folder: the region, the name and the fighter as they come, and the main menu.</summary>
    private ApplicationRunner ReachTheMainMenu(LiveWindow window)
    {
        var runner = FirstScene.Create(NoServer);
        window.Until(() => runner.currentState is StateSelectRegionMenu);
        Choose(window, "eu");
        window.Until(() => runner.currentState is StateCharacterCreationMenu);
        KeepTheNameAndTheFighter(window);
        window.Until(() => runner.currentState is StateMainMenu);
        return runner;
    }

    private void StartAMatchAgainstTheComputer(LiveWindow window, ApplicationRunner runner, string difficulty)
    {
        Choose(window, "Vs Match");
        // The first mode chosen offers the lessons once; turned down, the same press leads on.
        window.Until(() => World.Find("TutorialDialogue") is { Active: true });
        Choose(window, "NOButton");
        Choose(window, "Vs Match");
        window.Until(() => runner.currentState is StateTrainVSAIMenu);
        Choose(window, difficulty);
        window.Until(() => runner.currentState is StateMapSelectMenu);
        Choose(window, "dojang");
        window.Until(() => runner.currentState is StateGamePlay, within: TimeSpan.FromMinutes(1));
    }

    private void KeepTheNameAndTheFighter(LiveWindow window)
    {
        Choose(window, "Reject");
        // The route to Done starts from wherever the selection stands once the popup has gone.
        window.Until(() => AccountMenuStateManager.Existing?.GetActiveModal() is null);
        Choose(window, "Done");
    }

    private void DismissALevelUp(LiveWindow window, ApplicationRunner runner)
    {
        for (var frame = 0; frame < 30; frame++)
            window.Host.Step();
        // A new level may bring items with it, each award in a modal of its own.
        for (var modal = 0; modal < 5 && MenuRoutes.Selected(runner.currentState)?.Name == "OK"; modal++)
            Press(window, "Return");
    }

    /// <summary>Kicks low, over and over, until the match is decided.</summary>
    private void PlayToTheResult(LiveWindow window, ApplicationRunner runner)
    {
        var frame = 0;
        window.Until(
            () =>
            {
                if (frame++ % 30 == 0)
                    display.Send($"keydown --window {window.Id} x");
                else if (frame % 30 == 6)
                    display.Send($"keyup --window {window.Id} x");
                return runner.currentState is StateGameResult;
            },
            "the match ends",
            LongestMatch
        );
        display.Send($"keyup --window {window.Id} x");
        for (var step = 0; step < 10; step++)
            window.Host.Step();
    }

    /// <summary>Moves the selection there with the arrow keys, by the menus' own links, and presses Enter.</summary>
    /// <remarks>
    /// Each arrow is planned from where the selection stands after the one before. A held arrow steps again once the
    /// menus' repeat delay has passed, and on a busy machine a single stalled frame can be that long, so a route
    /// planned once and pressed blind could end up one node further and type its next arrow into a text field.
    /// </remarks>
    private void Choose(LiveWindow window, string name)
    {
        for (var frame = 0; frame < 10; frame++)
            window.Host.Step();
        for (var presses = 0; ; presses++)
        {
            var state = ApplicationRunner.current?.currentState;
            var route =
                MenuRoutes.To(state, name)
                ?? throw new InvalidOperationException($"No way by the keys to {name} in {state}.");
            if (route is [])
                break;
            Assert.True(presses < 20, $"The arrows never brought the selection to {name} in {state}.");
            Press(
                window,
                route[0] switch
                {
                    Up => "Up",
                    Down => "Down",
                    Left => "Left",
                    _ => "Right",
                }
            );
        }
        Press(window, "Return");
    }

    /// <summary>
    /// Held until the game has seen it, and let go at once: the menus act on the first frame that sees a key, and the
    /// longer it is held the likelier a repeat.
    /// </summary>
    private void Press(LiveWindow window, string key)
    {
        var control = InputHub.Keyboard[KeyOf(key)];
        display.Send($"keydown --window {window.Id} {key}");
        window.Until(() => control.IsPressed, $"the game sees {key} held");
        display.Send($"keyup --window {window.Id} {key}");
        window.Until(() => !control.IsPressed, $"the game sees {key} let go");
        // Past the menus' repeat delay, so that the next press is a step of its own.
        for (var frame = 0; frame < 20; frame++)
            window.Host.Step();
    }

    private static Key KeyOf(string name) =>
        name switch
        {
            "Return" => Key.Enter,
            "Up" => Key.UpArrow,
            "Down" => Key.DownArrow,
            "Left" => Key.LeftArrow,
            "Right" => Key.RightArrow,
            _ => Enum.Parse<Key>(name, ignoreCase: true),
        };
}
