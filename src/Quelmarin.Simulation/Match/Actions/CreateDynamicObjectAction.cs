using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Configuration;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>Takes an object from the pool and starts it: a fighter's hit capsules, the music, an overlay.</summary>
public sealed class CreateDynamicObjectAction(SceneGraphObjectPointer dynamicObjectPointer) : ZORAction
{
    public SceneGraphObjectPointer DynamicObjectPointer => dynamicObjectPointer;

    public override void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    )
    {
        //LATER
    }
}
