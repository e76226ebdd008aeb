namespace Quelmarin.Framework.StateMachines;

/// <summary>
/// A synchronous state machine: a change ends, verifies and begins within the one call. A change asked for
/// from inside Begin or End runs nested, at once; there is no guard.
/// </summary>
public class StateMachine
{
    public delegate IState? VerifyFunction(IState? requested);

    public VerifyFunction OnVerify = static state => state;
    public Action<IState>? OnBegin;
    public Action<IState>? OnEnd;

    public IState? currentState { get; private set; }

    public virtual void Update() => currentState?.Update();

    public virtual void FixedUpdate() => currentState?.FixedUpdate();

    public void ChangeState(IState? next)
    {
        if (currentState is { } old)
        {
            OnEnd?.Invoke(old);
            old.End();
        }
        var verified = VerifyState(next);
        currentState = verified;
        if (verified is not null)
        {
            OnBegin?.Invoke(verified);
            verified.Begin();
        }
    }

    protected virtual IState? VerifyState(IState? state)
    {
        var verified = OnVerify(state);
        if (verified is not null)
            verified.ChangeState = ChangeState;
        return verified;
    }
}
