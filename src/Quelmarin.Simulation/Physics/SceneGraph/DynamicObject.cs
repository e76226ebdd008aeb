using Quelmarin.Simulation.Effects.DynamicObjects;

namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>A kind of pooled object, such as a fighter's hit capsules.</summary>
public sealed class DynamicObject : SceneGraphObject
{
    public DynamicObjectModuleAsset? ModuleAsset { get; set; }

    /// <summary>The address of what shows it, if anything does.</summary>
    public string? RenderingAsset { get; set; }

    public int ModuleId => ModuleAsset?.ID ?? DynamicObjectTracking.NoModule;

    /// <summary>Makes a slot one of the entities of a dynamic object.</summary>
    public void Initialize(LookupDatabaseBase lookup, ref dynamic_object o, ref zor_entity e, int dynamicObjectIndex)
    {
        e.dynamicObjectIndex = dynamicObjectIndex;
        e.is_initialized = true;
        Occupy(lookup, ref e);
        o.assigned_dynamic_object_module = ModuleId;
    }
}
