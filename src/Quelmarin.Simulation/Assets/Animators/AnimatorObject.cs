using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>The content of an ".animator" file.</summary>
[Message]
public sealed partial class AnimatorObject
{
    [Field(1)]
    public AnimatorData? Data;

    [Field(2)]
    public List<AnimatorPositionObject> PositionObjects = [];

    [Field(3)]
    public string? SerializedNamespace;

    [Field(4)]
    public string? SerializedExportPath;

    [Field(5)]
    public string? SerializedClassName;
}

/// <summary>The variables and layers of an animator.</summary>
[Message]
public sealed partial class AnimatorData
{
    [Field(1)]
    public int HashID;

    [Field(2)]
    public string? AnimatorName;

    // Gameplay addresses a variable by its place in this array.
    [Field(3)]
    public AnimatorVariable[]? Variables;

    [Field(4)]
    public AnimatorLayer[]? Layers;
}

/// <summary>Names an animator.</summary>
[Message]
public sealed partial class AnimatorObjectAssetLink : AssetLink;
