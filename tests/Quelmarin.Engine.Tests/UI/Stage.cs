/*
 * Gives the UI tests a canvas to hang objects on, short ways to write rectangles, and mouse
 * gestures. Click and Drag step the host before the input, so that objects just added are in
 * place, and again after it, so that its effects can be asserted on return.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;

namespace Quelmarin.Engine.Tests.UI;

/// <summary>A host with one canvas, at one pixel to a unit.</summary>
internal sealed class Stage : HeadlessHost
{
    public Stage()
    {
        Screen.Report(1920, 1080);
        Root = World.Create("Canvas", new Canvas());
    }

    public SceneObject Root { get; }

    /// <summary>A rectangle placed by its lower left corner.</summary>
    public static UIRect At(float x, float y, float width, float height) =>
        new()
        {
            AnchorMax = default,
            Pivot = default,
            Position = new(x, y),
            SizeOffset = new(width, height),
        };

    /// <summary>
    /// Takes the four edges, where At takes a corner and a size.
    /// </summary>
    public static Area Span(float left, float bottom, float right, float top) =>
        new(new(left, bottom), new(right, top));

    public void Click(float x, float y)
    {
        Step();
        InputHub.Mouse.Click(new(x, y));
        Step();
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Step();
        InputHub.Mouse.MoveTo(from);
        // Press, move and release fall between two steps, so no frame runs while the button is
        // down.
        InputHub.Mouse.Press();
        InputHub.Mouse.MoveTo(to);
        InputHub.Mouse.Release();
        Step();
    }
}
