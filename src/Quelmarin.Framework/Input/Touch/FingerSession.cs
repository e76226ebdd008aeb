using System.Globalization;
using System.Numerics;
using Quelmarin.Engine.Input;

namespace Quelmarin.Framework.Input.Touch;

/// <summary>One tracked finger and the listeners it is engaged with.</summary>
public class FingerSession(int fingerID)
{
    public readonly int fingerID = fingerID;

    /// <summary>In the order they were engaged.</summary>
    public readonly List<InputListener> uiItems = [];

    /// <summary>Where in the touch list the finger was last found, to look there first.</summary>
    public int lastTouchID = -1;

    public bool isActive;

    /// <summary>The touch's phase, or ended while the finger is not on the screen.</summary>
    public virtual FingerPhase phase => TryGetTouch(out var touch) ? touch.Phase : FingerPhase.Ended;

    public bool TryGetTouch(out Finger touch)
    {
        var touches = InputHub.Touchscreen.Fingers;
        if (lastTouchID >= 0 && lastTouchID < touches.Count && touches[lastTouchID].Id == fingerID)
        {
            touch = touches[lastTouchID];
            return true;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == fingerID)
            {
                lastTouchID = i;
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    public virtual Vector2 GetPosition() => TryGetTouch(out var touch) ? touch.Position : Vector2.Zero;

    public virtual Vector2 GetDeltaPosition() => TryGetTouch(out var touch) ? touch.Delta : Vector2.Zero;

    public void BeginSession() => isActive = true;

    public void EndSession()
    {
        isActive = false;
        uiItems.Clear();
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[phase={0} {1} {2}]", phase, isActive, fingerID);
}
