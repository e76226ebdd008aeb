using System.Collections;

namespace Quelmarin.Framework.Applications;

/// <summary>Chooses the state to enter in place of the one requested.</summary>
public delegate ApplicationState VerifyFunction(ApplicationState requested);

/// <summary>
/// Holds the one current application state. Changes run one at a time, in the order they were requested; every state
/// that was begun is ended exactly once, and a hook that throws is logged without holding up later changes.
/// </summary>
public class ApplicationStateMachine : Component
{
    public VerifyFunction OnVerify = state => state;

    /// <summary>Null while a change is under way.</summary>
    public ApplicationState? currentState = new();

    private readonly Queue<ApplicationState> _requests = new();
    private bool isChangingState;

    public virtual void Update() => currentState?.Update();

    /// <summary>When no other change is running and the preload does not wait, the state has begun on return.</summary>
    public void ChangeState(ApplicationState nextState)
    {
        nextState.ChangeState = ChangeState;
        _requests.Enqueue(nextState);
        StartRoutine(ChangeStateRoutine());
    }

    protected override void OnUpdate() => Update();

    private IEnumerator ChangeStateRoutine()
    {
        while (isChangingState)
            yield return null;

        isChangingState = true;
        var next = _requests.Dequeue();
        EndCurrentState();

        if (Log.Guard(() => next = OnVerify(next), this))
        {
            // A routine of its own, so that a failure at any depth ends the preload and not the change.
            var preload = StartRoutine(Preload(next));
            yield return preload;
            if (preload.Failure is null)
            {
                Begin(next);
                yield break;
            }
        }

        // The state is not fit to begin. An idle one stands in until someone asks for another.
        Begin(new ApplicationState { ChangeState = ChangeState });
    }

    private static IEnumerator Preload(ApplicationState state)
    {
        yield return state.PreloadRoutine();
    }

    private void EndCurrentState()
    {
        if (currentState is { } previous)
        {
            Log.Guard(previous.EndSubStates, previous);
            Log.Guard(previous.End, previous);
        }
        currentState = null;
    }

    private void Begin(ApplicationState state)
    {
        isChangingState = false;
        currentState = state;
        Log.Guard(state.Begin, state);
    }
}
