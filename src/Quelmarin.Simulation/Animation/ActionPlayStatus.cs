namespace Quelmarin.Simulation.Animation;

/// <summary>An animator's answer to a request for an action.</summary>
public enum ActionPlayStatus
{
    None,
    Success,
    NotInLayer,
    CooldownTimerNotReached,
    Immobilized,
    ActiveActionHashDuplicate,
    DirectActionHashDuplicate,

    /// <summary>The any-state offers no way, or only one to a state that is already playing.</summary>
    UnableToPlayDirectAction,
}
