/*
 * Tracks which fingers touch one object and passes each touch event on to replaceable callbacks.
 * The press, slide and release methods first update the lists and then call a virtual hook that
 * raises the matching delegate, so handlers see the new state. A press or slide-in engages the
 * finger on both sides, here and in the session's uiItems; a release undoes that, while a
 * slide-out ends only the inside state.
 */
using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.Input.Touch;

/// <summary>Handles one finger's event; handlers combine like any delegate.</summary>
public delegate void InputHandler(FingerSession session);

/// <summary>Receives presses, slides and releases of the fingers that reach its object.</summary>
public class InputListener : PVBehaviour
{
    /// <summary>
    /// Holds a finger from its press or slide-in until its release, so fingers that have slid off
    /// are still here but no longer in insideFingers.
    /// </summary>
    public readonly List<FingerSession> associatedFingers = [];
    public readonly List<FingerSession> insideFingers = [];

    public InputHandler? onPressed;
    public InputHandler? onReleaseInside;
    public InputHandler? onReleaseOutside;
    public InputHandler? onSlideIn;
    public InputHandler? onSlideOut;

    protected override void OnValidation(OperationResultHandler handler) { }

    public void PressInside(FingerSession session)
    {
        Engage(session);
        OnPressed(session);
    }

    public void SlideIn(FingerSession session)
    {
        Engage(session);
        OnSlideIn(session);
    }

    /// <summary>The finger stays engaged: it may come back, and its release still reaches this listener.</summary>
    public void SlideOut(FingerSession session)
    {
        insideFingers.Remove(session);
        OnSlideOut(session);
    }

    public void ReleaseInside(FingerSession session)
    {
        Disengage(session);
        OnReleaseInside(session);
    }

    public void ReleaseOutside(FingerSession session)
    {
        Disengage(session);
        OnReleaseOutside(session);
    }

    public void ClearCallbacks()
    {
        onPressed = null;
        onReleaseInside = null;
        onReleaseOutside = null;
        onSlideIn = null;
        onSlideOut = null;
    }

    protected virtual void OnReleaseInside(FingerSession session) => Raise(onReleaseInside, session);

    protected virtual void OnReleaseOutside(FingerSession session) => Raise(onReleaseOutside, session);

    protected virtual void OnPressed(FingerSession session) => Raise(onPressed, session);

    protected virtual void OnSlideIn(FingerSession session) => Raise(onSlideIn, session);

    protected virtual void OnSlideOut(FingerSession session) => Raise(onSlideOut, session);

    private void Raise(InputHandler? handler, FingerSession session)
    {
        // A destroyed listener calls no handler, yet its lists and the session's uiItems have
        // already been updated by then.
        if (!IsDestroyed)
            handler?.Invoke(session);
    }

    private void Engage(FingerSession session)
    {
        // A finger that slides out and back in is still associated, so only insideFingers gains an
        // entry. Duplicates must be kept out because Disengage removes a single entry from each
        // list.
        AddOnce(associatedFingers, session);
        AddOnce(insideFingers, session);
        AddOnce(session.uiItems, this);
    }

    private void Disengage(FingerSession session)
    {
        associatedFingers.Remove(session);
        insideFingers.Remove(session);
        session.uiItems.Remove(this);
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
