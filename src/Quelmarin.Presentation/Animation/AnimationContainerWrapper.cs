using Quelmarin.Engine.Animation;
using Quelmarin.Simulation.Animation.Editing;
using Quelmarin.Simulation.Assets.Clips;

namespace Quelmarin.Presentation.Animation;

/// <summary>An animation file that is open for authoring.</summary>
public sealed class AnimationContainerWrapper : DataAsset
{
    /// <summary>The one clip that is being previewed.</summary>
    public static AnimationClipDataPreview? PreviewClip { get; set; }

    public string? Path { get; set; }

    public bool IsInitialized { get; set; }

    public AnimationDataContainer? Container { get; set; }

    public Action? CloseAction { get; set; }

    public AnimatorReferenceRig? ReferenceRig { get; set; }
}

/// <summary>A clip, and the model on which an author watches it.</summary>
public sealed class AnimationClipDataPreview
{
    public Clip? Clip { get; set; }

    public SceneObject? Rig { get; set; }

    public void DestroyData() => Clip = null;
}
