namespace Quelmarin.Game.UI.Kit;

/// <summary>Dresses an element. Each call returns the element, so that a layout stays one expression.</summary>
public static class Styling
{
    extension(SceneObject element)
    {
        /// <summary>Adds a component, such as the view that binds this part of the layout.</summary>
        public SceneObject With(Component component) => element.Add(component).Object;

        /// <summary>Adjusts one of the element's components.</summary>
        public SceneObject Set<T>(Action<T> adjust)
            where T : class => element.Set("", adjust);

        /// <summary>Adjusts a component further down.</summary>
        public SceneObject Set<T>(string path, Action<T> adjust)
            where T : class
        {
            adjust(element.Require<T>(path));
            return element;
        }

        public T Require<T>(string path)
            where T : class =>
            (element.Find(path) ?? throw new ArgumentException($"{element.Path} has no {path}.")).Require<T>();

        public SceneObject Named(string name)
        {
            element.Name = name;
            return element;
        }

        /// <summary>Starts inactive: a template to be copied, or a part that the view shows later.</summary>
        public SceneObject Hidden()
        {
            element.Active = false;
            return element;
        }

        /// <summary>The colour of a label, an icon, or the plate of a panel or button.</summary>
        public SceneObject Tint(Color color) => element.Set<Graphic>(graphic => graphic.Color = color);

        /// <summary>Keeps a label's or icon's colour when the button that holds it is selected.</summary>
        public SceneObject KeepsColor() => element.WhenSelected(null);

        /// <summary>The colour of a graphic inside a button while that is filled with gold.</summary>
        public SceneObject WhenSelected(Color? color)
        {
            element.GetOrAdd<SelectionTint>().Selected = color;
            return element;
        }

        /// <summary>Draws a plate behind a row, a column or a box.</summary>
        public SceneObject Backed(Color color, Shape? shape = null) =>
            element.With(new Image { Color = color, Shape = shape ?? Theme.Plate });

        public SceneObject Shaped(Shape shape) => element.Set<Image>(image => image.Shape = shape);

        public SceneObject Shaded(Gradient gradient) =>
            element.Set<Image>(image => (image.Gradient, image.Color) = (gradient, Color.White));

        public SceneObject Outlined(float width = 2) => element.Set<Image>(image => image.Outline = width);

        /// <summary>Plays one of the <see cref="Motions"/>, or a view's own graph.</summary>
        public SceneObject Animated(MotionGraph graph)
        {
            element.GetOrAdd<UIAnimator>().Graph = graph;
            return element;
        }

        /// <summary>Fixed text that needs no translation, or what shows until the view writes its own.</summary>
        public SceneObject Saying(string text) => element.Set<Label>(label => label.Text = text);

        public SceneObject FontSize(float size) => element.Set<Label>(label => label.FontSize = size);

        public SceneObject Centered() => element.Set<Label>(label => label.Horizontal = Align.Center);

        public SceneObject RightAligned() => element.Set<Label>(label => label.Horizontal = Align.End);

        public SceneObject Wrapping() => element.Set<Label>(label => label.Wraps = true);

        /// <summary>For text that stands straight on the arena.</summary>
        public SceneObject Shadowed() => element.Set<Label>(label => label.Shadow = Theme.Ink.WithAlpha(0.7f));
    }
}
