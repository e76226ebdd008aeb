using System.Numerics;

namespace Quelmarin.Game.UI.Views.Campaign;

/// <summary>How the bracket screens pin an element to a box given as shares of its parent.</summary>
internal static class BracketBoxes
{
    /// <summary>Fills the box exactly: the pivot at the lower left, no offsets, outside any layout.</summary>
    public static void Place(UIRect rect, Vector2 min, Vector2 max)
    {
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (min, max, Vector2.Zero);
        (rect.Position, rect.SizeOffset) = (default, default);
        (rect.IgnoresLayout, rect.FitsWidth, rect.FitsHeight) = (true, false, false);
    }

    /// <summary>A copy of a template under the parent, at scale one, shown.</summary>
    public static T Stamp<T>(T template, SceneObject parent)
        where T : Component
    {
        var copy = template.Object.Copy(parent);
        copy.Active = true;
        return copy.Require<T>();
    }
}
