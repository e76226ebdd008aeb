using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>Where an item lies in the layout of an animator.</summary>
[Message]
public sealed partial class AnimatorPositionObject
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public bool Selected;

    [Field(3)]
    public SerializedVector2? Position;

    [Field(4)]
    public AnimatorClipReference? ClipReference;
}

/// <summary>The clip previewed at an item of the layout.</summary>
[Message]
public sealed partial class AnimatorClipReference
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public bool IsAssigned;
}
