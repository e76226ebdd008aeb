/*
 * Ties a drawn object to one simulation entity: Initialize stores the entity's index and kind and
 * places the object, and UpdateDynamicObject then looks the entity up by that index in each frame
 * it is given.
 */
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.DynamicObjects;

/// <summary>One drawn entity of a pooled object.</summary>
public sealed class DynamicObjectRenderer : RenderedEntity
{
    /// <summary>
    /// DynamicObjectRendering compares this with the entity's present kind to tell when the drawing
    /// is out of date.
    /// </summary>
    public DynamicObject? DynamicObject { get; private set; }

    public int DynamicObjectEntityIndex { get; private set; }

    public void Initialize(in zor_entity e, DynamicObject dynamicObject)
    {
        (DynamicObject, DynamicObjectEntityIndex) = (dynamicObject, e.entity_ref.index);
        Object.Name = $"{dynamicObject.Name} : Entity Index: {DynamicObjectEntityIndex}";
        PlaceAt(e);
    }

    public void UpdateDynamicObject(frame_data f, IGameMode m, SimulationRenderingBase rendering)
    {
        ref var e = ref f.get_zor_entity(DynamicObjectEntityIndex);
        Follow(e, Interpolation.Of(rendering, f, e));
        DrawCollider(f, m, e);
    }
}
