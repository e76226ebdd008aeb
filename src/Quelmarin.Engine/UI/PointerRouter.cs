/*
 * Hands each pointer event of the frame to a state object kept per pointer id, which remembers
 * what that pointer hovers, pressed and may drag. Each event is hit-tested first, then hover is
 * updated, then the action itself is handled. Receivers are the nearest objects, from the hit
 * upwards, that want that kind of event. Press stores the targets that Drag and Release use later,
 * wherever the pointer has gone by then.
 */
using System.Numerics;
using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;
using static Quelmarin.Engine.UI.UIMessages;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Turns mouse and finger events into hovers, clicks and drags. Hover changes only when the pointer acts, so a mouse
/// at rest never takes the selection from a pad when a new screen appears under it.
/// </summary>
internal sealed class PointerRouter
{
    private const float DragThreshold = 12;

    private readonly Dictionary<int, Pointer> pointers = [];

    public void Update()
    {
        foreach (var action in InputHub.PointerEvents)
        {
            if (!pointers.TryGetValue(action.PointerId, out var pointer))
                pointers[action.PointerId] = pointer = new();
            // A finger that leaves is forgotten, so a later touch with the same id starts afresh;
            // the local reference still handles this last event.
            if (action.Action == PointerAction.Leave && action.IsTouch)
                pointers.Remove(action.PointerId);
            pointer.Handle(action);
        }
    }

    private sealed class Pointer
    {
        private readonly List<SceneObject> hovered = [];
        private SceneObject? pressed;
        private SceneObject? dragged;
        private Vector2 pressedAt;
        private bool isDragging;

        public void Handle(PointerEvent e)
        {
            var hit = e.Action == PointerAction.Leave ? null : UISurface.HitAt(e.Position);
            // Hover is frozen during a drag and catches up at the first event after the release.
            if (!isDragging)
                Hover(hit, e);
            switch (e.Action)
            {
                case PointerAction.Down:
                    Press(hit, e);
                    break;
                case PointerAction.Move:
                    Drag(e);
                    break;
                case PointerAction.Up:
                // A finger that leaves ends its press without a hit, so the pressed object gets no
                // click. A mouse that leaves keeps its press.
                case PointerAction.Leave when e.IsTouch:
                    Release(hit, e);
                    break;
                case PointerAction.Wheel:
                    Send(Nearest<IWheelTarget>(hit), e, static (IWheelTarget t, PointerEvent e) => t.OnWheel(e));
                    break;
            }
        }

        private void Hover(SceneObject? hit, PointerEvent e)
        {
            // Runs backwards because entries are removed on the way. Targets above the hit stay:
            // moving between two buttons in one panel exits only the first button.
            for (var i = hovered.Count - 1; i >= 0; i--)
            {
                var left = hovered[i];
                if (hit == left || hit?.IsDescendantOf(left) == true)
                    continue;
                hovered.RemoveAt(i);
                Send(left, e, static (IHoverTarget t, PointerEvent e) => t.OnPointerExit(e));
            }
            for (var over = Nearest<IHoverTarget>(hit); over is not null; over = Nearest<IHoverTarget>(over.Parent))
            {
                if (hovered.Contains(over))
                    continue;
                hovered.Add(over);
                Send(over, e, static (IHoverTarget t, PointerEvent e) => t.OnPointerEnter(e));
            }
        }

        /// <summary>
        /// Press and drag targets are found separately, so a button inside a scrolling list can be
        /// pressed while the list waits to be dragged.
        /// </summary>
        private void Press(SceneObject? hit, PointerEvent e)
        {
            (pressed, dragged, pressedAt) = (Nearest<IPressTarget>(hit), Nearest<IDragTarget>(hit), e.Position);
            if (pressed?.Get<Widget>() is { Interactable: true })
                Focus.MoveTo(pressed);
            Send(pressed, e, static (IPressTarget t, PointerEvent e) => t.OnPointerDown(e));
        }

        private void Drag(PointerEvent e)
        {
            if (
                !isDragging
                && dragged is not null
                && Vector2.Distance(e.Position, pressedAt) > DragThreshold * Canvas.Scale
            )
            {
                isDragging = true;
                // The drag begins at the press position and the same event follows as OnDrag, so
                // the distance covered before the threshold still counts.
                Send(
                    dragged,
                    e with
                    {
                        Position = pressedAt,
                    },
                    static (IDragTarget t, PointerEvent e) => t.OnDragBegin(e)
                );
            }
            if (isDragging)
                Send(dragged, e, static (IDragTarget t, PointerEvent e) => t.OnDrag(e));
        }

        private void Release(SceneObject? hit, PointerEvent e)
        {
            // Cleared before the handlers run. A drag target counts only once the threshold was
            // passed, and then there is no click.
            var (wasPressed, wasDragged) = (pressed, isDragging ? dragged : null);
            (pressed, dragged, isDragging) = (null, null, false);
            Send(wasPressed, e, static (IPressTarget t, PointerEvent e) => t.OnPointerUp(e));
            Send(wasDragged, e, static (IDragTarget t, PointerEvent e) => t.OnDragEnd(e));
            if (wasDragged is null && Nearest<IPressTarget>(hit) == wasPressed)
                Send(wasPressed, e, static (IPressTarget t, PointerEvent e) => t.OnPointerClick(e));
        }
    }
}
