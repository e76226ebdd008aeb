using Quelmarin.Engine.Input;

namespace Quelmarin.Engine.UI;

/// <summary>A rectangle that can be clicked. Only the pointer clicks it: keys and pads are the game's business.</summary>
public class Button : Widget
{
    public Action? Clicked { get; set; }

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (Interactable)
            Clicked?.Invoke();
    }
}
