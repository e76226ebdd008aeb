using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>
/// The root of an interface tree, covering the screen. It is never smaller than 1920 by 1080 units: a 4:3 screen
/// adds height and a 21:9 screen adds width.
/// </summary>
public sealed class Canvas : Component
{
    public static Vector2 ReferenceSize { get; } = new(1920, 1080);

    /// <summary>Pixels to a unit.</summary>
    public static float Scale => Math.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y);

    public static Vector2 Size => new Vector2(Screen.Width, Screen.Height) / Scale;

    /// <summary>Higher orders are drawn over lower ones.</summary>
    public int Order { get; set; }

    internal static Matrix3x2 ToScreen => new(Scale, 0, 0, Scale, Screen.Width / 2f, Screen.Height / 2f);

    protected override void OnCreated()
    {
        Object.GetOrAdd<UIRect>();
        UISurface.Start();
    }
}
