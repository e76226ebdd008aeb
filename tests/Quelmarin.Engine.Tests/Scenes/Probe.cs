/*
 * Supplies the components that the scene tests attach to objects. Each hook of Probe goes through
 * Note, while Plain adds no behaviour and serves as an owner or as something to refer to.
 */
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Tests.Scenes;

/// <summary>Writes "name.hook" into a shared trace, and lets a test act from inside a hook.</summary>
internal sealed class Probe(List<string> trace, Action<string>? react = null) : Component
{
    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnApplicationPaused(bool paused) => Note(paused ? "paused" : "resumed");

    protected override void OnApplicationQuit() => Note("quit");

    /// <summary>
    /// The entry is written before react runs, so hooks that react sets off are traced after the
    /// one that caused them.
    /// </summary>
    private void Note(string hook)
    {
        trace.Add($"{Name}.{hook}");
        react?.Invoke(hook);
    }
}

internal sealed class Plain : Component;
