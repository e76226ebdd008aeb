namespace Quelmarin.Game.UI.Kit;

public static partial class Ui
{
    /// <summary>A row of settings: a caption, and at the right whatever shows its value.</summary>
    public static SceneObject Option(string name, string? id, params IEnumerable<SceneObject> value) =>
        ListRow(name, Text("~Caption", id, Theme.Strong).Grow()).With(value);

    /// <summary>An option that leads to another screen.</summary>
    public static SceneObject Link(string name, string id, params IEnumerable<SceneObject> value) =>
        Option(name, id, value).With(Icon("~More", Icons.Right, 3 * Theme.Unit));

    /// <summary>An option that steps through named values, which its view writes to the label.</summary>
    public static SceneObject Stepper(string name, string id, string label) =>
        Option(name, id, Text(label, Theme.Strong).Tint(Theme.Muted), Icon("~Step", Icons.Cycle, 3 * Theme.Unit));

    /// <summary>An option with a switch, which is on while its view shows the marker.</summary>
    public static SceneObject Toggle(string name, string id, string marker = "On") =>
        Option(
            name,
            id,
            Space(9 * Theme.Unit).Height(0),
            Switch("~Off", Theme.Ink, Theme.Muted, Anchor.Left),
            Switch(marker, Theme.Blue, Theme.Paper, Anchor.Right).Hidden()
        );

    /// <summary>An option with a slider, which lies at "Volume Frame/Volume" or under another such name.</summary>
    public static SceneObject Slider(string name, string id, string slider = "Volume") =>
        Option(name, id, Box($"{slider} Frame", SliderTrack(slider)).Size(32 * Theme.Unit, 5 * Theme.Unit));

    /// <summary>A bare slider. The whole of its height takes the pointer.</summary>
    public static SceneObject SliderTrack(string name)
    {
        var fill = Plate("~Level", Theme.Blue, Shape.Round).WhenSelected(Theme.Ink);
        var track = Plate("~Track", Theme.Ink, Shape.Round).WhenSelected(Theme.Gold * 0.72f).With(fill);
        var handle = Plate("~Handle", Theme.Paper).WhenSelected(Theme.Ink).Size(20, 30).At(Anchor.Center);
        return Box(name, track.Height(10).Span(Anchor.Left, Anchor.Right), handle)
            .Height(5 * Theme.Unit)
            .With(new Slider { FillImage = fill.Require<Image>(), Handle = handle.Rect });
    }

    /// <summary>A one-line text field that pads and keys can reach.</summary>
    public static SceneObject Field(string name, string? placeholderId = null, bool isPassword = false)
    {
        var selection = InField(Plate("~Selection", Theme.Blue, Shape.Rectangle), 0);
        var placeholder = Text("Placeholder", placeholderId).Tint(Theme.Muted.WithAlpha(0.7f)).Fill(new(Theme.Unit, 0));
        var text = Text("Text").Span(Anchor.BottomLeft, Anchor.TopLeft);
        var caret = InField(Plate("~Caret", Theme.Gold, Shape.Rectangle), 3);
        var ring = Plate("~Ring", Theme.Rule, Theme.Card);
        var area = Box("Text Area", selection, placeholder, text, caret)
            .Fill(new(Theme.WideGap, 0))
            .With(new Mask { Margin = 2 });
        var input = new TextInput
        {
            Label = text.Require<Label>(),
            Placeholder = placeholder.Require<Label>(),
            Caret = caret.Require<Image>(),
            Selection = selection.Require<Image>(),
            IsPassword = isPassword,
        };
        return Box(name, area, ring)
            .Height(9 * Theme.Unit)
            .Backed(Theme.Ink, Theme.Card)
            .With(input)
            .With(new FieldStyle { Ring = ring.Require<Image>() })
            .With(new UINavigationInputField());
    }

    private static SceneObject InField(SceneObject mark, float width) =>
        mark.At(Anchor.Left)
            .Set<UIRect>(rect => (rect.FitsWidth, rect.FitsHeight, rect.SizeOffset) = (false, false, new(width, 38)));

    private static SceneObject Switch(string name, Color track, Color knob, System.Numerics.Vector2 side) =>
        Plate(name, track)
            .With(Plate("~Knob", knob).Size(32, 22).At(side, 6))
            .Size(9 * Theme.Unit, 30)
            .At(Anchor.Right, 4 * Theme.Unit);
}
