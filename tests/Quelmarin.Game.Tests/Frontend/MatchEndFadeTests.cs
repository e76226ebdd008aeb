/*
 * Checks what darkens the screen once a match is over. FadingMatch plays the match: it raises its
 * end-fade event or reports a decision when a test tells it to. MatchScreens, or the tournament
 * wrapper, answers by driving the fade of a real menu root, and the tests read root.Fade after
 * stepping time, 0 for clear and 1 for black. InitializeIngameUI comes before the trigger in each
 * test.
 */
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Frontend.States.Tournaments;
using Quelmarin.Game.Tests.UI.Support;

namespace Quelmarin.Game.Tests.Frontend;

/// <summary>A match over, decided or given up, goes to black before its result fades in.</summary>
public sealed class MatchEndFadeTests
{
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 1)]
    // The campaign's bracket and a tournament's hub fade as they take the match over.
    [InlineData(true, false, 0)]
    [InlineData(true, true, 0)]
    public void TheScreenGoesBlack(bool hasOwnWayBack, bool isQuit, float fade)
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        // Starting from clear means that a 1 at the end can only come from a fade that ran.
        root.Fade = 0;
        var match = new FadingMatch();
        // The last argument is the match's own way back. When it is given, the screens leave the
        // fade alone, and the rows that expect 0 hold them to it.
        var screens = new MatchScreens(match, root, [], _ => { }, hasOwnWayBack ? _ => { } : null);
        screens.InitializeIngameUI();

        if (isQuit)
            screens.QuitGame();
        else
            match.FadeOut(seconds: 1);
        studio.StepSeconds(1.2);

        Assert.Equal(fade, root.Fade);
    }

    [Fact]
    public void AMatchCutShortWithoutTheWinnersMomentGoesBlackToo()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        root.Fade = 0;
        var match = new FadingMatch();
        var screens = new MatchScreens(match, root, [], _ => { });
        screens.InitializeIngameUI();

        // As when the other player quits or the link is lost: decided at once, with no fade from the match.
        match.IsDecided = true;
        // No MatchEndFading is raised here, so Update has to notice the decision by reading the
        // match.
        screens.Update();
        studio.StepSeconds(1.2);

        Assert.Equal(1, root.Fade);
    }

    [Fact]
    public void ATournamentGamePlayedToItsEndFadesToBlackBeforeItsResult()
    {
        using var studio = new ViewStudio();
        var root = World.Add(MenuSceneRoot.Create()).Require<MenuSceneRoot>();
        studio.Step();
        root.Fade = 0;
        var match = new FadingMatch();
        // The screens below get a way back and so do not fade by themselves; the black in this
        // test comes from this call.
        TournamentUIWrapper.FadeOutWithTheMatchEnd(match, root);
        var screens = new MatchScreens(match, root, [], _ => { }, _ => { });
        screens.InitializeIngameUI();

        match.FadeOut(seconds: 1);
        // Half of the one second has passed, so the fade is near 0.5; the range leaves room for
        // the frame steps.
        studio.StepSeconds(0.5);
        Assert.InRange(root.Fade, 0.3f, 0.7f);
        studio.StepSeconds(0.7);
        Assert.Equal(1, root.Fade);
    }

    private sealed class FadingMatch : IFrontendMatch
    {
        public event Action<float>? MatchEndFading;

        public bool IsRunning => true;

        public bool HasFailed => false;

        public bool IsDecided { get; set; }

        /// <summary>
        /// Worked out at each read, so setting IsDecided shows at the next one, as a finished match
        /// with winner 0.
        /// </summary>
        public MatchReading Reading =>
            IsDecided ? MatchReading.Waiting with { IsFinished = true, Winner = 0 } : MatchReading.Waiting;

        public bool IsPaused => false;

        public void FadeOut(float seconds) => MatchEndFading?.Invoke(seconds);

        public void Update() { }

        public void SetPaused(bool paused) { }

        public void Rematch() { }

        public void End() { }
    }
}
