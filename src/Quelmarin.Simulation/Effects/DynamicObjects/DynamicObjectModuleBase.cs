using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Effects.DynamicObjects;

/// <summary>What a dynamic object does. All matches share a module, so its state lies in the object's slot.</summary>
public class DynamicObjectModuleBase : AssetObject
{
    /// <summary>Called once the slot is filled. On false the caller resets the slot.</summary>
    public virtual bool Init(
        frame_data f,
        IGameMode mode,
        ref dynamic_object o,
        int dynamicObjectIndex,
        DynamicObject sceneGraphObject
    )
    {
        Log.Error("A dynamic object behaviour subclass lacks initiation override. That should maybe not happen...\n");
        return false;
    }

    public virtual void Update(frame_data f, IGameMode mode, ref dynamic_object o)
    {
        UpdateOnProgression(f, mode, ref o);
        UpdateOnCollisionOccurred(f, mode, ref o);
        UpdateOnEnd(f, mode, ref o);
        DynamicObjectHelpers.FailsafeProcedure(f, ref o);
    }

    protected virtual void UpdateOnProgression(frame_data f, IGameMode mode, ref dynamic_object o) { }

    protected virtual void UpdateOnCollisionOccurred(frame_data f, IGameMode mode, ref dynamic_object o) { }

    protected virtual void UpdateOnEnd(frame_data f, IGameMode mode, ref dynamic_object o) { }
}
