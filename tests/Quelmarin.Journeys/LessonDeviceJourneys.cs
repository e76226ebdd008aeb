/*
 * Runs the movement lesson through a scripted player while pads are pulled and plugged in, and
 * checks that the keyboard can still finish a bubble and leave. Both journeys follow the lesson by
 * the pupil's step name and the bridge's pause state, change the devices between two steps, then
 * quit through the pause screen to the lesson menu.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Game.Accounts;
using Quelmarin.Game.Frontend.States;

namespace Quelmarin.Journeys;

/// <summary>A lesson whose player's pads come and go: whoever is left at the machine can still go on and leave.</summary>
public sealed class LessonDeviceJourneys
{
    [Fact]
    public void WithThePadPulledAndAnotherPluggedInTheKeyboardStillReadsTheBubblePausesAndLeaves()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");
        player.Wait(0.6).Press(Key.Enter);
        player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");

        // The main account takes the newly plugged pad in the place of its own.
        InputHub.Unplug(player.Pad);
        // Letting steps pass here makes the game meet the loss of the first pad before the second
        // one appears.
        player.Step(3);
        var second = InputHub.Plug(new Gamepad("Second pad"));
        player.Step(3);

        // The walk's bubble went up before the pads changed, so this Enter shows that the keyboard
        // still reaches a panel opened earlier.
        player.Wait(0.6).Press(Key.Enter);
        player.Until(() => !bridge.IsPaused, withinSeconds: 5, what: "the keyboard lets the walk's bubble go");
        player.Press(Key.Escape).Until<StateChallengeGamePause>(withinSeconds: 5);
        player.Choose("Quit").Until<StateHowToPlayMenu>();
        Assert.Empty(player.Problems);
        InputHub.Unplug(second);
    }

    [Fact]
    public void AGuestWhoJoinsDuringALessonGetsTheirCardOnlyBackInTheMenu()
    {
        using var player = new Player();
        player.PassFirstRun();
        var bridge = player.StartLessons("movement");
        var pupil = new KeyboardPupil(player, bridge);
        player.Until(() => pupil.Step == "movement.welcome" && pupil.IsPanelUp, what: "the first bubble");

        var second = InputHub.Plug(new Gamepad("Second pad"));
        second.Press(PadButton.South);
        player.Step(3);
        second.Release(PadButton.South);
        player.Until(() => LocalAccountService.Instance.GetGuestPlayerAccount() is not null, what: "the guest joins");
        // The card gets half a second to appear, so finding none means it is held back and not
        // merely late.
        player.Wait(0.5);
        // Its Customize would open the dressing screen over a lesson that goes on running behind it.
        Assert.Null(World.Find("GuestProfile/CustomizeGuest"));

        player.Press(Key.Enter);
        player.Until(() => pupil.Step == "movement.walk" && bridge.IsPaused, what: "the walk's bubble");
        player.Wait(0.6).Press(Key.Enter);
        player.Until(() => !bridge.IsPaused, what: "the walk's bubble goes");
        player.Press(Key.Escape).Until<StateChallengeGamePause>().Choose("Quit").Until<StateHowToPlayMenu>();
        // The same path that found nothing during the lesson must now find the card.
        player.Until(() => World.Find("GuestProfile/CustomizeGuest") is not null, what: "the guest's card comes back");
        Assert.Empty(player.Problems);
        InputHub.Unplug(second);
    }
}
