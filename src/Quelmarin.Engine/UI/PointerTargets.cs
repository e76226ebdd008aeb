using Quelmarin.Engine.Input;

namespace Quelmarin.Engine.UI;

/// <summary>A component that makes its rectangle take the pointer. Events rise to the nearest object that wants them.</summary>
public interface IPointerTarget;

/// <summary>Hears when the pointer comes over its object or anything under it, and when it leaves.</summary>
public interface IHoverTarget : IPointerTarget
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>A click is a press and a release on the same object with no drag between them.</summary>
public interface IPressTarget : IPointerTarget
{
    void OnPointerDown(PointerEvent pointer) { }

    void OnPointerUp(PointerEvent pointer) { }

    void OnPointerClick(PointerEvent pointer) { }
}

/// <summary>Follows a pointer that was pressed on it, wherever that goes.</summary>
public interface IDragTarget : IPointerTarget
{
    void OnDragBegin(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer) { }

    void OnDragEnd(PointerEvent pointer) { }
}

/// <summary>Hears the mouse wheel.</summary>
public interface IWheelTarget : IPointerTarget
{
    void OnWheel(PointerEvent pointer);
}
