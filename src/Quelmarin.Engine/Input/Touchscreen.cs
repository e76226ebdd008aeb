using System.Numerics;

namespace Quelmarin.Engine.Input;

/// <summary>Where a finger is in its stay on the screen.</summary>
public enum FingerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}

/// <summary>A finger as of this frame, in pixels from the window's bottom left corner.</summary>
public readonly record struct Finger(int Id, FingerPhase Phase, Vector2 Position, Vector2 Delta)
{
    public bool IsDown => Phase < FingerPhase.Ended;
}

/// <summary>The fingers on the screen.</summary>
public sealed class Touchscreen
{
    private readonly List<Finger> fingers = [];

    /// <summary>Includes a lifted finger for one last frame.</summary>
    public IReadOnlyList<Finger> Fingers => fingers;

    /// <summary>False until the first finger lands, which is the only sure sign of a player who uses touch.</summary>
    public bool HasBeenTouched { get; private set; }

    public void Press(int finger, Vector2 position) => Report(PointerAction.Down, finger, position);

    public void Move(int finger, Vector2 position) => Report(PointerAction.Move, finger, position);

    public void Release(int finger, Vector2 position)
    {
        Report(PointerAction.Up, finger, position);
        Report(PointerAction.Leave, finger, position);
    }

    public void Cancel(int finger, Vector2 position) => Report(PointerAction.Leave, finger, position);

    internal void Update(ReadOnlySpan<PointerEvent> events)
    {
        fingers.RemoveAll(static finger => !finger.IsDown);
        for (int i = 0; i < fingers.Count; i++)
            fingers[i] = fingers[i] with { Phase = FingerPhase.Stationary, Delta = Vector2.Zero };

        foreach (PointerEvent pointer in events)
        {
            if (pointer.IsTouch)
                Track(pointer);
        }
    }

    private static void Report(PointerAction action, int finger, Vector2 position) =>
        InputHub.Enqueue(new PointerEvent(action, finger, position));

    private void Track(PointerEvent pointer)
    {
        if (pointer.Action == PointerAction.Down)
        {
            HasBeenTouched = true;
            fingers.Add(new Finger(pointer.PointerId, FingerPhase.Began, pointer.Position, Vector2.Zero));
            return;
        }

        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Id == pointer.PointerId && fingers[i].IsDown)
                fingers[i] = Follow(fingers[i], pointer);
        }
    }

    private static Finger Follow(Finger finger, PointerEvent pointer)
    {
        FingerPhase phase = pointer.Action switch
        {
            PointerAction.Up => FingerPhase.Ended,
            PointerAction.Leave => FingerPhase.Cancelled,
            _ when finger.Phase == FingerPhase.Began => FingerPhase.Began,
            _ => FingerPhase.Moved,
        };
        return new Finger(finger.Id, phase, pointer.Position, finger.Delta + pointer.Position - finger.Position);
    }
}
