using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Clips;

/// <summary>The blocks of one ".zoranim" file.</summary>
[Message]
public sealed class AnimationDataContainer
{
    [Field(1)]
    public AnimationData? Data;

    [Field(2)]
    public AnimationSourceReference? SourceClipReference;

    [Field(3)]
    public AnimationClipData? AnimationClip;

    [Field(4)]
    public AnimationRetargetData? RetargetData;

    [Field(5)]
    public AnimationRigData? RigData;

    [Field(6)]
    public AnimationFixedClipData? AnimationFixedClip;

    [Field(7)]
    public AnimationEditorData? EditorData;
}

/// <summary>The clip that an animation was made from.</summary>
[Message]
public sealed class AnimationSourceReference
{
    [Field(1)]
    public string? SourceClipGUID;

    [Field(2)]
    public string? ClipName;

    public AnimationSourceReference() { }

    public AnimationSourceReference(string? clipGUID, string? clipName) =>
        (SourceClipGUID, ClipName) = (clipGUID, clipName);

    public AnimationSourceReference Clone() => new(SourceClipGUID, ClipName);
}

/// <summary>How a clip was fitted to the rig.</summary>
[Message]
public sealed class AnimationRetargetData
{
    [Field(1)]
    public float YOffset;

    [Field(2)]
    public bool IsRootOverriden;
}

/// <summary>The rig that a clip was made for.</summary>
[Message]
public sealed class AnimationRigData
{
    [Field(1)]
    public string? RigName;
}

/// <summary>Authoring settings of a clip.</summary>
[Message]
public sealed class AnimationEditorData
{
    [Field(10)]
    public float HipResampleFrequencyModifier;
}
