using Quelmarin.Engine.Input;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>
/// Something that the player operates. Its callbacks are delegate properties, so that whoever takes a widget over
/// can replace every listener with one assignment. Copies start with none.
/// </summary>
public abstract class Widget : Component, IPressTarget
{
    public virtual bool Interactable { get; set; } = true;

    [NotCopied]
    public bool IsPressed { get; private set; }

    public virtual void OnPointerDown(PointerEvent pointer) => IsPressed = Interactable;

    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    public virtual void OnPointerClick(PointerEvent pointer) { }

    protected override void OnCreated() => Object.GetOrAdd<UIRect>();

    protected override void OnDisabled()
    {
        IsPressed = false;
        if (Focus.Current == Object)
            Focus.Clear();
    }
}
