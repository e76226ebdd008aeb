using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>The content of an ".animatorstate" file.</summary>
[Message]
public sealed partial class AnimatorExternalStateObject
{
    [Field(1)]
    public AnimatorExternalState? ExternalState;

    [Field(2)]
    public List<AnimatorPositionObject> PositionObjects = [];
}

/// <summary>A state that several animators share.</summary>
[Message]
public sealed partial class AnimatorExternalState
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public AnimatorState? State;
}

/// <summary>Stands in a layer for the first of its linked states that exists.</summary>
[Message(Include = 30)]
public sealed partial class AnimatorExternalStateLink : AnimatorState
{
    [Field(1)]
    public AnimatorExternalStateObjectAssetLink[]? LinkedStates;
}

/// <summary>Names a shared state.</summary>
[Message]
public sealed partial class AnimatorExternalStateObjectAssetLink : AssetLink;
