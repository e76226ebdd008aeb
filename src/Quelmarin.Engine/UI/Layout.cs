using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>Content with a natural size. Widths are settled first, because wrapped text's height depends on them.</summary>
public interface IMeasurable
{
    float MeasureWidth();

    float MeasureHeight(float width);
}

/// <summary>Places the active children of its object, overwriting their anchors, position and size.</summary>
public abstract class Layout : Component, IMeasurable
{
    [NotCopied]
    private readonly List<UIRect> items = [];

    public Insets Padding { get; set; }

    public abstract float MeasureWidth();

    public abstract float MeasureHeight(float width);

    internal abstract void Arrange(Vector2 size);

    protected override void OnCreated() => Object.GetOrAdd<UIRect>();

    private protected List<UIRect> Items()
    {
        items.Clear();
        for (var i = 0; i < Object.Children.Count; i++)
        {
            if (Object.Children[i] is { Active: true } child && child.Get<UIRect>() is { IgnoresLayout: false } rect)
                items.Add(rect);
        }
        return items;
    }
}
