using Quelmarin.Simulation.Match.Appearance;

namespace Quelmarin.Presentation.DynamicObjects;

/// <summary>How a kind of pooled object is drawn. The object names it by its address.</summary>
public abstract class DynamicObjectModuleRendering : DataAsset
{
    public string ObjectGUID { get; init; } = "";

    public abstract int GetRenderingLayer();

    /// <summary>The template, whose root needs a <see cref="DynamicObjectRenderer"/>.</summary>
    public abstract SceneObject? GetSceneObject();

    /// <summary>A detached copy of the template on its layer. Null, with nothing made, if it cannot be drawn.</summary>
    public DynamicObjectRenderer? CreateRenderingStateObject()
    {
        if (GetSceneObject() is not { } model || model.Get<DynamicObjectRenderer>() is null)
            return null;
        var copy = model.CopyDetached();
        copy.SetLayerInTree(GetRenderingLayer());
        return copy.Get<DynamicObjectRenderer>();
    }
}

/// <summary>Gives the fighters' hit capsules a model, so that they can be seen.</summary>
public sealed class CapsuleColliderModuleRendering : DynamicObjectModuleRendering
{
    public SceneObject? DynamicObjectModel { get; init; }

    /// <summary>A mask, of which the highest layer is used.</summary>
    public int RenderingLayer { get; init; } = 1;

    public override int GetRenderingLayer() => BaseObjectAppearance.ToLayerIndex(RenderingLayer);

    public override SceneObject? GetSceneObject() => DynamicObjectModel;
}
