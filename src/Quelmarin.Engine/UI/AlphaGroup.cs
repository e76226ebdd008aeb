using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.UI;

/// <summary>Fades its object and everything under it. At zero the subtree costs nothing and takes no clicks.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha { get; set; } = 1;

    public bool TakesPointer { get; set; } = true;
}
