using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using SkiaSharp;

namespace Quelmarin.Engine.UI;

/// <summary>
/// All canvases as one picture. The host keeps that picture from frame to frame, and when there is
/// <see cref="Damage"/> it clips to it, clears and calls <see cref="Draw"/>.
/// </summary>
public static class UISurface
{
    /// <summary>The pixels, from the top left, that have changed since the last <see cref="Draw"/>.</summary>
    public static SKRectI Damage
    {
        get
        {
            var onScreen = Current.Damage.Intersect(new(default, new(Screen.Width, Screen.Height)));
            return onScreen.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(DisplayList.ToPixels(onScreen), outwards: true);
        }
    }

    /// <summary>Nothing shows, so there is nothing to put over the scene.</summary>
    public static bool IsEmpty => Current.Shown.IsEmpty;

    private static State Current => PerHost<State>.Value;

    /// <summary>Draws whatever touches the canvas's clip, over what is there.</summary>
    public static void Draw(SKCanvas canvas)
    {
        Current.Shown.Draw(canvas);
        Current.Damage = Area.Nothing;
    }

    /// <summary>Lays out every canvas now, for code that must measure before the frame is drawn.</summary>
    public static void LayOutNow()
    {
        foreach (var canvas in World.Running<Canvas>())
            LayoutPass.Run(canvas.Object, Canvas.Size);
    }

    /// <summary>The object that a click at this point of the screen would land on.</summary>
    public static SceneObject? HitAt(Vector2 point) => Current.Shown.HitAt(point);

    internal static void Start() => _ = Current;

    private sealed class State
    {
        private readonly List<Canvas> canvases = [];
        private DisplayList previous = new();
        private Resolution size;

        public State()
        {
            FrameLoop.Add(FramePhase.Pointer, new PointerRouter().Update);
            FrameLoop.Add(FramePhase.Pointer, Focus.Update);
            FrameLoop.Add(FramePhase.Layout, Update);
        }

        public DisplayList Shown { get; private set; } = new();

        public Area Damage { get; set; }

        private void Update()
        {
            LayOutNow();
            SortCanvases();
            (previous, Shown) = (Shown, previous);
            Shown.Clear();
            foreach (var canvas in canvases)
                Shown.Add(canvas);
            Damage = size == Screen.Size ? Damage.Union(Shown.DifferenceFrom(previous)) : Area.Everything;
            size = Screen.Size;
        }

        // An insertion sort, because canvases of one order must keep their places.
        private void SortCanvases()
        {
            canvases.Clear();
            foreach (var canvas in World.Running<Canvas>())
            {
                var index = canvases.Count;
                while (index > 0 && canvases[index - 1].Order > canvas.Order)
                    index--;
                canvases.Insert(index, canvas);
            }
        }
    }
}
