namespace Quelmarin.Framework.StateMachines;

/// <summary>A state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void Begin();

    void Update();

    void FixedUpdate();

    void End();

    void OnApplicationPaused(bool paused);

    /// <summary>Given by the machine as the state enters, so the state can name its successor.</summary>
    Action<IState?> ChangeState { set; }
}
