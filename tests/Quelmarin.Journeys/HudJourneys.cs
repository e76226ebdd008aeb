using Quelmarin.Engine.Input;
using Quelmarin.Engine.UI;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States;
using Quelmarin.Game.UI;

namespace Quelmarin.Journeys;

/// <summary>The match's heads-up display, as the player sees it from one mode to the next.</summary>
public sealed class HudJourneys
{
    [Fact]
    public void AMatchAfterALessonShowsItsRoundAndClockAgain()
    {
        using var player = new Player();
        player.PassFirstRun();
        var pupil = new KeyboardPupil(player, player.StartLessons("movement"));
        var middle = MenuSceneRoot.Current!.viewGameHUD.Object.Find("Top/Middle")!;
        player.Until(
            () =>
            {
                pupil.Act();
                return pupil.Step is not null && !pupil.IsPanelUp && !middle.Active;
            },
            what: "the lesson is under way, its round and clock hidden"
        );
        pupil.Idle(until: () => true);

        player.Press(Key.Escape).Until<StateChallengeGamePause>().Choose("Quit").Until<StateHowToPlayMenu>();
        player.Back().Until<StateMainMenu>().Choose("Vs Match").Until<StateTrainVSAIMenu>().Choose("normal");
        player.Until<StateMapSelectMenu>().Choose("dojang").Until<StateGamePlay>();

        Assert.True(middle.IsActiveInTree);
        var round = middle.Find("RoundData/Label")!.Require<Label>();
        Assert.Equal(Texts.Format("game.hud.round", 1), round.Text);
        Assert.Empty(player.Problems);
    }
}
