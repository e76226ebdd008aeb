using System.Collections;

namespace Quelmarin.Framework.Applications;

/// <summary>One state of the application: preloaded, begun, updated every frame and ended.</summary>
public partial class ApplicationState
{
    /// <summary>Requests the next state. Set by the machine when it is handed this one.</summary>
    public Action<ApplicationState> ChangeState { get; set; } =
        _ => throw new InvalidOperationException("This state has not been handed to a state machine.");

    public virtual void Begin() { }

    /// <summary>Follows <see cref="EndSubStates"/> when the state is replaced.</summary>
    public virtual void End() { }

    public virtual void OnApplicationPaused(bool paused) { }

    public virtual void EndSubStates() { }

    /// <summary>The place to react to a lost connection.</summary>
    public virtual void NetworkCheck() { }

    /// <summary>Runs to its end before <see cref="Begin"/>. No state is current meanwhile.</summary>
    public virtual IEnumerator PreloadRoutine()
    {
        yield break;
    }

    public virtual void Update() { }

    /// <summary>Called instead of <see cref="End"/> when the application shuts down.</summary>
    public virtual void OnDestroy() { }
}
