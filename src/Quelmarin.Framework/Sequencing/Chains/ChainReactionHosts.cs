using System.Collections;

namespace Quelmarin.Framework.Sequencing.Chains;

/// <summary>Steps a chain that has no other owner, and goes away after the first frame that leaves it empty.</summary>
public sealed class ChainReactionRunner : Component
{
    public ChainReaction? chain = new();

    public static ChainReaction Create(string name, out SceneObject sceneObject)
    {
        sceneObject = World.KeepAcrossLoads(new SceneObject(name));
        return sceneObject.Add<ChainReactionRunner>().chain!;
    }

    protected override void OnUpdate()
    {
        chain?.Update();
        if (chain is not { Count: 0 })
            return;
        chain = null;
        Object.Destroy();
    }
}

/// <summary>Runs one routine on an object of its own, which goes away with it.</summary>
public sealed class ChainReactionRoutineHost : Component
{
    public bool isCompleted { get; private set; }

    public static ChainReactionRoutineHost Run(IEnumerator routine)
    {
        var host = World.KeepAcrossLoads(new SceneObject("Routine")).Add<ChainReactionRoutineHost>();
        host.StartRoutine(host.Await(routine));
        return host;
    }

    private IEnumerator Await(IEnumerator routine)
    {
        yield return StartRoutine(routine);
        isCompleted = true;
        Object.Destroy();
    }
}
