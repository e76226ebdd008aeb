using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>A skeleton: the content of a ".zortransform" file.</summary>
[Message]
public sealed class ZORTransform
{
    [Field(1)]
    public string? Name;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public TransformHierarchy? TransformHierarchy;
}

/// <summary>A bone in its bind pose, relative to its parent.</summary>
[Message]
public sealed class TransformHierarchy
{
    [Field(1)]
    public string? Name;

    [Field(3)]
    public fix4x4 TransformMatrix;

    [Field(4)]
    public TransformHierarchy[]? Children;
}

/// <summary>Names a skeleton.</summary>
[Message]
public sealed class TransformAssetLink : AssetLink;
