namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>A kind of pooled object, such as a fighter's hit capsules.</summary>
public sealed partial class DynamicObject : SceneGraphObject
{
    /// <summary>Makes a slot one of the entities of a dynamic object.</summary>
    public void InitializeEntity(LookupDatabaseBase lookup, ref zor_entity e, int dynamicObjectIndex)
    {
        e.dynamicObjectIndex = dynamicObjectIndex;
        e.is_initialized = true;
        Occupy(lookup, ref e);
    }
}
