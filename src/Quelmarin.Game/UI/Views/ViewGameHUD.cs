using System.Collections;
using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Settings;
using Quelmarin.Game.Frontend;
using Quelmarin.Game.Frontend.Matches;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Match.Rules;
using static Quelmarin.Engine.UI.Motion;

namespace Quelmarin.Game.UI.Views;

/// <summary>
/// The heads-up display of a match: both names and scores along the top, the stamina bars with their knockout marks,
/// the round and the clock between them, and the points just scored popping up under the side that scored them.
/// </summary>
public sealed class ViewGameHUD : View
{
    /// <summary>The largest award that has a state of its own on the number animators.</summary>
    public const int MostAwardedPoints = 9;

    private const float AwardSeconds = 1.3f;

    public static readonly Color DefaultTimerColor = Theme.Paper;
    public static readonly Color OvertimeTimerColor = Theme.Gold;

    // Built once: an award plays by name, and must not make a string each time.
    private static readonly string[] AwardStates =
    [
        .. Enumerable.Range(0, MostAwardedPoints + 1).Select(points => "Number" + points),
    ];

    // The number lands with a bounce, holds long enough to be read in the middle of an exchange, and fades as it
    // sinks back. Each state writes its own number, so that playing it is all an award takes.
    private static readonly MotionGraph AwardMotion = new([
        new Motion("Idle").Fade("", Curve.Constant(0)),
        .. Enumerable.Range(1, MostAwardedPoints).Select(Award),
    ]);

    private Label roundNumberText = null!;
    private Label roundTimeText = null!;
    private int gameTimer = -1;

    // Taken when the players are set up: a flash asked for before that is not shown.
    private Controller? save;

    public UIPlayerHudElement playerOne = null!;
    public UIPlayerHudElement playerTwo = null!;
    public UIPlayerHudStamina playerOneStamina = null!;
    public UIPlayerHudStamina playerTwoStamina = null!;

    /// <summary>The round and its clock, between the two sides.</summary>
    public SceneObject middleBar = null!;

    public UIButton mobilePauseButton = null!;

    /// <summary>The points awards of team 0 and team 1, under their sides.</summary>
    public UIAnimator playerOneNumberAnimator = null!;
    public UIAnimator playerTwoNumberAnimator = null!;

    public CameraFlash flashSettings = CameraFlash.Default;

    private Image flashPlane = null!;

    public static SceneObject CreateLayout()
    {
        var top = Ui.Row(
                "Top",
                HudSide.CreateLayout("Player1", 0),
                Ui.Column(
                        "Middle",
                        Ui.Row("RoundData", Ui.Text("Label", Theme.Heading).Centered().Grow()).Width(26 * Theme.Unit),
                        Ui.Text("Round Time Text", Theme.Subtitle).Centered().Width(26 * Theme.Unit)
                    )
                    .Across(Align.Center)
                    .Gap(0),
                HudSide.CreateLayout("Player2", 1)
            )
            .Gap(3 * Theme.Unit)
            .Across(Align.Start)
            .At(Anchor.Top, 0, 3 * Theme.Unit);
        top.AddChild(AwardLayout("Number1", 0));
        top.AddChild(AwardLayout("Number2", 1));
        return Ui.Screen<ViewGameHUD>(
            top,
            Ui.Chip("GoldenPoint", "game.hud.goldenpoint", Theme.Gold).At(Anchor.Top, 0, 20 * Theme.Unit).Hidden(),
            Ui.IconButton("MobilePauseButton", Icons.Pause)
                .At(Anchor.TopRight, 3 * Theme.Unit, 3 * Theme.Unit)
                .Hidden(),
            Ui.Plate("FlashPlane", Color.Clear, Shape.Rectangle).Fill().Hidden()
        );
    }

    public void SetupPlayers(string nameTeam0, string nameTeam1, int rankTeam0, int rankTeam1)
    {
        Log.Info($"Setting up game hud, player 0 rank: {rankTeam0} play 1 rank: {rankTeam1}");
        // The HUD outlives its match, and a lesson hides the parts of the top it does not need: a match that
        // follows one must see its clock and both players again.
        foreach (
            var part in (ReadOnlySpan<string>)["Top/Player1", "Top/Player2", "Top/Middle", "Top/Number1", "Top/Number2"]
        )
            Object.Find(part)?.Active = true;
        playerOne.Setup(nameTeam0, rankTeam0);
        playerTwo.Setup(nameTeam1, rankTeam1);
        save = ApplicationRunner.current?.Save;
        ClearPointsAwards();
        gameTimer = -1;
    }

    public void SetScore(int team, int points) => (team == 0 ? playerOne : playerTwo).UpdateScore(points);

    /// <summary>
    /// Pops the points just scored up under the side that scored them: team 0's on the left, any other team's on the
    /// right. An award with no state of its own, as one of no points, shows nothing.
    /// </summary>
    public void DisplayPointsAward(int team, int points)
    {
        var animator = team == 0 ? playerOneNumberAnimator : playerTwoNumberAnimator;
        if (points is > 0 and <= MostAwardedPoints)
            animator.Play(AwardStates[points]);
    }

    /// <summary>Puts away awards still showing, as when a new match begins.</summary>
    public void ClearPointsAwards()
    {
        playerOneNumberAnimator.Play("Idle");
        playerTwoNumberAnimator.Play("Idle");
    }

    /// <param name="stamina">From 0 to 1.</param>
    /// <param name="knockout">The share at and below which a knockout kick fells the fighter.</param>
    public void SetStamina(int team, float stamina, float knockout) =>
        (team == 0 ? playerOneStamina : playerTwoStamina).UpdateStaminaBar(stamina, 0, 1, knockout);

    /// <remarks>
    /// The golden point is announced by the match's own banner effect, and the clock turns to its overtime colour;
    /// the display's banner of it stays hidden, as do those of the round's start and end.
    /// </remarks>
    public void SetRound(int round) => roundNumberText.Text = Texts.Format("game.hud.round", round);

    /// <summary>Counts down what is left of the round; a round without a limit counts up what has been played.</summary>
    /// <param name="secondsLeft">Null for a clock that never runs out.</param>
    public void SetTime(float? secondsLeft, float secondsPlayed, bool isOvertime)
    {
        // A round's bell comes at a whole second played, so what is left of it rounds up; overtime counts its own
        // whole seconds left and drops the part of one, reaching 0:00 a second before it ends.
        var whole = secondsLeft switch
        {
            null => (int)secondsPlayed,
            { } left when isOvertime => (int)Math.Max(left, 0),
            { } left => (int)MathF.Ceiling(Math.Max(left, 0)),
        };
        // The colour goes with the text: overtime that begins on the second last shown keeps the regular colour
        // until its first second is up.
        if (whole == gameTimer)
            return;
        gameTimer = whole;
        roundTimeText.Text = $"{whole / 60}:{whole % 60:00}";
        roundTimeText.Color = isOvertime ? OvertimeTimerColor : DefaultTimerColor;
    }

    /// <summary>A new match's display: full bars, no points, the first round and the clock at its start.</summary>
    public void Reset(frame_data? f)
    {
        if (f is null)
            return;
        ResetStamina(f);
        playerOne.UpdateScore(0);
        playerTwo.UpdateScore(0);
        gameTimer = 0;
        SetRound(1);
        ClearPointsAwards();
    }

    public void ResetStamina(frame_data? f) => ShowStamina(f, full: true);

    public void UpdateStamina(frame_data? f) => ShowStamina(f, full: false);

    public void UpdateRoundNumber(frame_data? f)
    {
        if (f is not null)
            SetRound(f.frameState.round_state.round_number);
    }

    public void UpdateRoundTime(frame_data? f)
    {
        if (f is null)
            return;
        var timer = new MatchTimer();
        SetTime(FrameReading.SecondsLeft(f, timer), timer.CurrentMatchTime(f).AsFloat, timer.IsInOvertime(f));
    }

    public void UpdateScore(frame_data? f)
    {
        if (f is null)
            return;
        playerOne.UpdateScore(f.get_team_data(0).points.AsInt);
        playerTwo.UpdateScore(f.get_team_data(1).points.AsInt);
    }

    // The match's own banner effects call the rounds and the golden point, so the display shows none of them.
    public void DisplayRound(int number) { }

    public void DisplayRoundFinished(bool matchDone) { }

    public void DisplayGoldenPoint() { }

    public void SetPauseButtonVisible(bool visible) => mobilePauseButton.Object.Active = visible;

    /// <summary>
    /// Flashes the screen for a heavy hit, in the away colour for team 0 and the home colour for the other, when the
    /// player wants camera shake. Flashes overlap; the first to end hides the plane.
    /// </summary>
    public void Flash(int team)
    {
        if (save is not { IsCameraShake: true } || !Object.IsActiveInTree)
            return;
        StartRoutine(FlashRoutine(team == 0 ? flashSettings.colorAway : flashSettings.colorHome));
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        playerOne = GetElement<UIPlayerHudElement>("*/Top/Player1");
        playerTwo = GetElement<UIPlayerHudElement>("*/Top/Player2");
        playerOneStamina = GetElement<UIPlayerHudStamina>("*/Top/Player1/Bar");
        playerTwoStamina = GetElement<UIPlayerHudStamina>("*/Top/Player2/Bar");
        middleBar = FindTransform("*/Top/Middle");
        roundNumberText = GetElement<Label>("*/Top/Middle/RoundData/Label");
        roundTimeText = GetElement<Label>("*/Top/Middle/Round Time Text");
        mobilePauseButton = GetElement<UIButton>("*/MobilePauseButton");
        playerOneNumberAnimator = GetElement<UIAnimator>("*/Top/Number1");
        playerTwoNumberAnimator = GetElement<UIAnimator>("*/Top/Number2");
        flashPlane = GetElement<Image>("*/FlashPlane");
        base.OnValidation(handler);
    }

    /// <summary>Each team's first fighter, in whole stamina: full or as the frame has it.</summary>
    private void ShowStamina(frame_data? f, bool full)
    {
        if (f is null)
            return;
        foreach (var (team, bar) in ((int, UIPlayerHudStamina)[])[(0, playerOneStamina), (1, playerTwoStamina)])
        {
            var index = f.get_team_data(team).team_member[0].character_index;
            ref var stamina = ref f.get_character(index).stamina;
            var most = stamina.max_stamina.AsInt;
            bar.UpdateStaminaBar(
                full ? most : stamina.current_stamina.AsInt,
                stamina.min_stamina.AsInt,
                most,
                stamina.knockout_threshold.AsInt
            );
        }
    }

    private IEnumerator FlashRoutine(Color color)
    {
        var duration = flashSettings.duration;
        flashPlane.Object.Active = true;
        for (var ttl = duration; ttl >= 0; ttl -= Clock.Delta)
        {
            var weight = Math.Clamp(flashSettings.amplitudeCurve(1 - ttl / duration), 0, 1);
            flashPlane.Color = new Color(color.R * weight, color.G * weight, color.B * weight, color.A * weight);
            yield return null;
        }
        flashPlane.Object.Active = false;
    }

    // Under the middle of its side's nameplate, just below the stamina bar, in the side's colour.
    private static SceneObject AwardLayout(string name, int team) =>
        Ui.Row(name, Ui.Text("Points", Theme.Title with { Size = 64 }).Centered().Grow())
            .Size(14 * Theme.Unit, 9 * Theme.Unit)
            .Backed(Theme.Team(team), Theme.Plate)
            .At(team == 0 ? Anchor.BottomLeft : Anchor.BottomRight, 23 * Theme.Unit, -11 * Theme.Unit)
            .Animated(AwardMotion);

    private static Motion Award(int points)
    {
        var text = "+" + points;
        return new Motion(AwardStates[points], AwardSeconds) { Next = "Idle" }
            .Fade("", Through((0, 0), (0.06f, 1), (0.78f, 1), (1, 0)))
            .Scale("", Through((0, 0.45f), (0.12f, 1.18f), (0.24f, 1), (1, 1)))
            .SlideY("", Through((0, 0), (0.6f, 0), (1, 2 * Theme.Unit)))
            .Call<UIAnimator>(0, animator => animator.Object.Find("Points")!.Require<Label>().Text = text);
    }

    /// <summary>One side of the top bar.</summary>
    private static class HudSide
    {
        public static SceneObject CreateLayout(string name, int team)
        {
            var leftToRight = team == 0;
            var bar = Ui.Progress("Stamina", Theme.Team(team)).Width(52 * Theme.Unit).Height(2.5f * Theme.Unit);
            // Over the stamina, the part of it below the knockout threshold, in the warning's colour.
            bar.AddChild(Ui.Plate("Knockout", Theme.Warning).Set<Image>(image => image.Fill = 0));
            // Upright: the theme's slant would leave a mark this thin a sliver too narrow to see.
            bar.AddChild(
                Ui.Plate("Threshold", Theme.Paper, Shape.Rectangle).Size(3, 3.5f * Theme.Unit).At(Anchor.Left)
            );
            var nameplate = Ui.Row(
                    "Plate",
                    BadgeComposer.CreateLayout("Badge", 6 * Theme.Unit),
                    Ui.PlayerName("Name", Theme.Action with { Size = 30 }).Grow(),
                    Ui.Row("ScorePlate", Ui.Text("Score", Theme.Subtitle with { Size = 56 }).Centered().Grow())
                        .Size(11 * Theme.Unit, 9 * Theme.Unit)
                        .Backed(Theme.Team(team), Theme.Plate)
                )
                .Gap(2 * Theme.Unit)
                .Pad(3 * Theme.Unit, Theme.Unit)
                .Width(60 * Theme.Unit)
                .Backed(Theme.Ink.WithAlpha(0.88f), Theme.Plate);
            var side = Ui.Column(
                    name,
                    nameplate,
                    Ui.Row("Bar", bar)
                        .Along(leftToRight ? Align.Start : Align.End)
                        .Width(60 * Theme.Unit)
                        .With(new UIPlayerHudStamina())
                )
                .Gap(Theme.Unit)
                .Across(leftToRight ? Align.Start : Align.End);
            return side.With(new UIPlayerHudElement());
        }
    }
}
