/*
 * Drives buttons, sliders, scroll areas, text fields and animated views through simulated mouse
 * and keyboard input. Widgets are built under the stage's canvas by small helpers, and their
 * callbacks write to a counter or a local that the test then reads. Input is queued up between
 * steps of the host, so a step has to follow before its effect is asserted.
 */
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using static Quelmarin.Engine.Tests.UI.Stage;

namespace Quelmarin.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly Stage stage = new();
    /// <summary>
    /// Shared by the buttons that AddButton makes, so it tells that one was clicked but not which.
    /// </summary>
    private int clicks;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void OnlyAWholeUncoveredClickCounts()
    {
        AddButton(stage.Root, 0);
        // The cover fills the canvas but does not block the pointer yet, so the first click goes
        // through to the button.
        var cover = stage.Root.AddChild("Cover").Add<Image>();
        stage.Click(50, 50);
        Assert.Equal(1, clicks);

        // A key tap, a press that leaves the button, one that arrives from outside and a click
        // under the blocking cover must all leave the count at one.
        InputHub.Keyboard.Tap(Key.Enter);
        stage.Drag(new(50, 50), new(500, 50));
        stage.Drag(new(500, 50), new(50, 50));
        cover.BlocksPointer = true;
        stage.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASliderFollowsADragBeyondItsEnds()
    {
        var values = new List<float>();
        stage.Root.AddChild("Slider", At(100, 0, 200, 40), new Slider { Changed = values.Add });
        stage.Drag(new(150, 20), new(900, 500));
        // The slider spans 100 to 300, so a press at 150 gives 50 / 200 = 0.25. The far end of the
        // drag is held at 1 and reported once.
        Assert.Equal([0.25f, 1], values);
    }

    [Fact]
    public void AScrollAreaMovesByDragWheelAndRevealWithoutClickingItsItems()
    {
        var (area, buttons) = AddScrollArea();

        // This point is below the viewport, over a button the mask hides, so it must not click.
        // The drag then starts on a visible button and moves the content 40 instead of clicking.
        stage.Click(50, 150);
        stage.Drag(new(50, 250), new(50, 290));
        Assert.Equal((0, 40), (clicks, area.Offset.Y));

        area.Reveal(buttons[5].Rect, margin: 0);
        stage.StepSeconds(1);
        // The sixth button ends 600 down the content, so the least offset that shows it whole is
        // 600 less the viewport's 200.
        Assert.Equal(400, area.Offset.Y);

        InputHub.Mouse.Scroll(new(0, -50));
        stage.StepSeconds(1);
        // The wheel asks for far more than is left, and the offset stops at 1000 - 200.
        Assert.Equal(800, area.Offset.Y);
    }

    [Fact]
    public void AScrollAreaCentresAnItemOutOfViewAsFarAsItsContentReaches()
    {
        var (area, buttons) = AddScrollArea();
        stage.Step();

        // The sixth button's middle, 550 down the content, comes to the viewport's, 100 down.
        area.Centre(buttons[5].Rect);
        Assert.Equal(450, area.Offset.Y);
        // One whose middle shows already stays where it is.
        area.Centre(buttons[4].Rect);
        // The fifth button's middle is 450 down, exactly on the viewport's upper edge, and that
        // counts as showing.
        Assert.Equal(450, area.Offset.Y);
        // The last one can come no further up than the end of the content.
        area.Centre(buttons[9].Rect);
        // Centring would need 950 - 100 = 850, which is past the end.
        Assert.Equal(800, area.Offset.Y);
    }

    [Fact]
    public void ATextFieldEditsPastesAndSubmits()
    {
        var field = AddField();
        string? submitted = null;
        (field.Text, field.MaxLength, field.Submitted) = ("old", 7, text => submitted = text);
        field.BeginEditing();
        TextEntry.Clipboard.Text = "12\n3456";

        InputHub.Keyboard.Type("a😀b");
        InputHub.Keyboard.Tap(Key.LeftArrow);
        InputHub.Keyboard.Tap(Key.Backspace);
        PressShortcut(Key.V);
        InputHub.Keyboard.Tap(Key.Enter);
        stage.Step();
        // Typing replaces the old text, and one backspace removes the whole emoji although it is
        // two chars. The paste loses its line break and is cut to the five characters that still
        // fit between a and b.
        Assert.Equal("a12345b", submitted);

        field.Object.Active = false;
        Assert.False(TextEntry.IsActive);
    }

    /// <summary>The Enter that opened a field, held till the system repeats it, must not submit what the field offers.</summary>
    [Fact]
    public void AKeyHeldSinceBeforeAFieldHadFocusRepeatsIntoItUnheard()
    {
        var field = AddField();
        var submitted = 0;
        (field.Text, field.Submitted) = ("offered", _ => submitted++);
        // A second Press with no Release between stands for the system's key repeat. Both keys go
        // down before the field has focus, so their repeats must do nothing in it.
        InputHub.Keyboard.Press(Key.Enter);
        InputHub.Keyboard.Press(Key.Backspace);
        stage.Step();
        field.BeginEditing();

        for (var repeat = 0; repeat < 3; repeat++)
        {
            InputHub.Keyboard.Press(Key.Enter);
            InputHub.Keyboard.Press(Key.Backspace);
            stage.Step();
        }
        Assert.Equal((0, "offered"), (submitted, field.Text));

        // Pressed afresh, and then held, it does what it always did.
        InputHub.Keyboard.Release(Key.Enter);
        InputHub.Keyboard.Press(Key.Enter);
        stage.Step();
        InputHub.Keyboard.Press(Key.Enter);
        stage.Step();
        // One for the fresh press and one for its repeat, since this press began while the field
        // had focus.
        Assert.Equal(2, submitted);
    }

    [Fact]
    public void APasswordIsNeitherShownNorCopied()
    {
        var field = AddField();
        (field.IsPassword, field.Text) = (true, "<b>pw");
        field.BeginEditing();
        PressShortcut(Key.C);
        stage.Step();
        // Five characters give five dots: the tag in the password is counted as text and not
        // obeyed.
        Assert.Equal(("•••••", ""), (field.Label.Text, TextEntry.Clipboard.Text));
    }

    [Fact]
    public void ACopiedAnimatorDrivesItsOwnTreeAndCallsItsOwnView()
    {
        // The badge slides to 80 over half a second, and the call comes at the very end of the
        // motion.
        var reward = new Motion("Reward", 0.5f) { Next = "Idle" }
            .SlideX("Badge", Motion.EaseOut(0, 80))
            .Call<Button>(0.5f, button => button.Clicked!());
        var graph = new MotionGraph(new("Idle"), reward).OnTrigger("Go", "Reward");
        var template = new SceneObject("View", new UIAnimator { Graph = graph }, new Button()) { Active = false };
        var view = template.With(new SceneObject("Badge")).Copy(stage.Root);
        // The handler is set on the copy alone, so the count can rise only if the motion finds the
        // copy's button and not the template's.
        view.Require<Button>().Clicked = () => clicks++;

        // The trigger is set while the view is still inactive and must be remembered until it
        // wakes.
        view.Require<UIAnimator>().SetTrigger("Go");
        view.Active = true;
        stage.StepSeconds(0.2);
        Assert.Equal(0, clicks);
        stage.StepSeconds(2);

        Assert.Equal((1, "Idle"), (clicks, view.Require<UIAnimator>().State.Name));
        Assert.Equal((80, 0), (view.Children[0].LocalPosition.X, template.Children[0].LocalPosition.X));
    }

    private static void PressShortcut(Key key)
    {
        InputHub.Keyboard.Press(Key.LeftCtrl);
        InputHub.Keyboard.Tap(key);
        InputHub.Keyboard.Release(Key.LeftCtrl);
    }

    // A viewport 200 high over ten buttons of 100, the first at the top of the content.
    private (ScrollArea Area, SceneObject[] Buttons) AddScrollArea()
    {
        var view = stage.Root.AddChild("View", At(0, 200, 100, 200), new Mask());
        var content = view.AddChild("Content", At(0, 0, 100, 1000)).Rect;
        // Anchored and pivoted at the top left, the content starts with its top at the viewport's
        // top and moves up as the offset grows.
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0, 1);
        var area = view.Add(new ScrollArea { Viewport = view.Rect, Content = content });
        return (area, [.. Enumerable.Range(0, 10).Select(i => AddButton(content.Object, 900 - i * 100))]);
    }

    private SceneObject AddButton(SceneObject parent, float y) =>
        parent.AddChild("Button", At(0, y, 100, 100), new Button { Clicked = () => clicks++ });

    private TextInput AddField()
    {
        var field = stage.Root.AddChild("Field", At(0, 0, 300, 50));
        return field.Add(new TextInput { Label = field.AddChild("Text").Add<Label>() });
    }
}
