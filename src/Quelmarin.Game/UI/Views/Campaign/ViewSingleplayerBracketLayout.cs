using System.Collections;
using System.Numerics;
using Quelmarin.Game.Singleplayer.Campaigns;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>On which side of its parent's match a sub-tree lies.</summary>
public enum BracketLayoutDirection
{
    /// <summary>The final's.</summary>
    Root = 0,

    /// <summary>The first contestant's, below the match.</summary>
    Up = 1,

    /// <summary>The others', above it.</summary>
    Down = 2,
}

/// <summary>
/// One match of a bracket: the two places of its contestants, a frame that lights up for the player's next match,
/// and the connectors towards the next round.
/// </summary>
public sealed class ViewSingleplayerBracketLayout : View, IBracketContainer<ViewSingleplayerBracket>
{
    private const float SelectSeconds = 1;
    private const float PulseSeconds = 1;

    public UILineRenderer lineDrawer = null!;
    public UIRect highlightObject = null!;
    public Image highlightObjectBackground = null!;
    public BracketLayoutDirection direction;
    public List<ViewSingleplayerBracket> brackets = [];
    public UIRect cachedTransform = null!;
    private Routine? fadeInRoutine;
    private Routine? fadeOutRoutine;
    private Routine? animateBracketTransitionRoutine;
    private UILineRenderer? outgoingLine;
    private UILineRenderer? directionLine;
    private UILineRenderer? nextBracketLine;

    public static Color LineActiveColor => Theme.Gold;

    public static Color LineInactiveColor => Theme.Rule;

    /// <summary>The first contestant's place, and the others'.</summary>
    public static Color Team1BracketColor => Color.Lerp(Theme.Raised, Theme.Red, 0.16f);

    public static Color Team2BracketColor => Color.Lerp(Theme.Raised, Theme.Blue, 0.2f);

    /// <summary>Where the tiles of this match lie, as shares of the container, once placed.</summary>
    public (Vector2 Min, Vector2 Max) TileBox { get; private set; }

    public static SceneObject CreateLayout() =>
        Ui.Box(
                "BracketLayoutContainer",
                Ui.Box("LineDrawer").With(new UILineRenderer { Color = Theme.Rule, Thickness = 3 }).Fill(),
                Ui.Plate("HighLight", Theme.Rule, Shape.Rounded(Theme.Radius + 2)).Outlined(3).Fill().Hidden()
            )
            .With(new ViewSingleplayerBracketLayout())
            .Hidden();

    public void Initialize(BracketLayoutDirection layoutDirection)
    {
        direction = layoutDirection;
        brackets = [];
        highlightObject.Object.Active = false;
        highlightObjectBackground.Color = LineInactiveColor;
        cachedTransform = Object.Rect;
    }

    public void AddBracket(ViewSingleplayerBracket tile) => brackets.Add(tile);

    public Color ColorOf(ViewSingleplayerBracket tile) =>
        brackets.IndexOf(tile) == 0 ? Team1BracketColor : Team2BracketColor;

    /// <summary>Frames the placed tiles and draws the connectors. Called once, after every tile is placed.</summary>
    public void DrawLines()
    {
        var min = brackets.Aggregate(new Vector2(100000), (low, tile) => Vector2.Min(low, tile.BoxInContainer.Min));
        var max = brackets.Aggregate(new Vector2(-100000), (high, tile) => Vector2.Max(high, tile.BoxInContainer.Max));
        TileBox = (min, max);
        var middle = min.Y + 0.5f * (max.Y - min.Y);

        BracketBoxes.Place(highlightObject, min, max);
        highlightObject.SetOffsets(new(-5, -5), new(5, 5));
        highlightObject.Object.Active = true;
        lineDrawer.Object.Active = false;

        var start = new Vector2(min.X + 0.95f * (max.X - min.X), middle);
        outgoingLine = Line(start, new(direction == BracketLayoutDirection.Root ? 1 : 0.9f, middle));
        if (direction == BracketLayoutDirection.Up)
            directionLine = Line(new(0.9f, middle), new(0.9f, 1));
        else if (direction == BracketLayoutDirection.Down)
        {
            directionLine = Line(new(0.9f, middle), new(0.9f, 0));
            nextBracketLine = Line(new(0.9f, 0), new(1, 0));
        }
    }

    /// <summary>Lights the frame up, or puts it out, over a second. Each starts from its own end colour.</summary>
    public void Select(bool toggle)
    {
        fadeOutRoutine?.Stop();
        fadeInRoutine?.Stop();
        if (toggle)
            fadeInRoutine = StartRoutine(FadeInSelection(SelectSeconds));
        else
            fadeOutRoutine = StartRoutine(FadeOutSelection(SelectSeconds));
    }

    public IEnumerator FadeInSelection(float duration)
    {
        yield return Fade(
            LineInactiveColor,
            LineActiveColor,
            duration,
            color => highlightObjectBackground.Color = color
        );
        fadeInRoutine = null;
    }

    public IEnumerator FadeOutSelection(float duration)
    {
        yield return Fade(
            LineActiveColor,
            LineInactiveColor,
            duration,
            color => highlightObjectBackground.Color = color
        );
        fadeOutRoutine = null;
    }

    /// <summary>Pulses the connectors: the way the winner went lights up, holds, and dims again.</summary>
    public void AnimateBracketTransition()
    {
        animateBracketTransitionRoutine?.Stop();
        animateBracketTransitionRoutine = StartRoutine(AnimateBracketTransition(PulseSeconds));
    }

    public bool IsSelected => highlightObjectBackground.Color == LineActiveColor || fadeInRoutine is not null;

    protected override void OnValidation(OperationResultHandler handler)
    {
        lineDrawer = GetElement<UILineRenderer>("*/LineDrawer");
        highlightObject = GetElement<UIRect>("*/HighLight");
        highlightObjectBackground = GetElement<Image>("*/HighLight");
        base.OnValidation(handler);
    }

    private IEnumerator AnimateBracketTransition(float duration)
    {
        yield return Fade(LineInactiveColor, LineActiveColor, duration, ColorLines);
        yield return Wait.RealSeconds(duration);
        yield return Fade(LineActiveColor, LineInactiveColor, duration, ColorLines);
        animateBracketTransitionRoutine = null;
    }

    private void ColorLines(Color color)
    {
        foreach (var line in new[] { outgoingLine, directionLine, nextBracketLine })
            line?.Color = color;
    }

    private static IEnumerator Fade(Color from, Color to, float duration, Action<Color> apply)
    {
        for (var t = 0f; t <= duration; t += Clock.UnscaledDelta)
        {
            apply(Color.Lerp(from, to, Math.Clamp(t / duration, 0, 1)));
            yield return null;
        }
        apply(to);
    }

    // The copies cover the container, so that their ends are shares of it; the first child is drawn beneath the tiles.
    private UILineRenderer Line(Vector2 from, Vector2 to)
    {
        var line = BracketBoxes.Stamp(lineDrawer, Object);
        line.Object.SiblingIndex = 0;
        BracketBoxes.Place(line.Object.Rect, Vector2.Zero, Vector2.One);
        (line.StartPosition, line.EndPosition, line.Color) = (from, to, LineInactiveColor);
        return line;
    }
}
