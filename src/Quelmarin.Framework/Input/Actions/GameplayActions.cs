/*
 * Gives the actions of the gameplay map typed properties and ties each to a method of the
 * receiver. The properties are filled by name during construction; later, SetCallbacks in the base
 * class calls HandlersOf and subscribes each handler to its action's three events. A new action
 * needs an entry in DefaultBindings, a property, a pair in HandlersOf and a method in the
 * interface.
 */
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Actions;

/// <summary>The actions of a player who fights.</summary>
public sealed class GameplayActions(ActionMap map) : ActionMapView<IGameplayActions>(map)
{
    public PlayerAction Move { get; } = map["Move"];
    public PlayerAction HighTurningKick { get; } = map["HighTurningKick"];
    public PlayerAction LowTurningKick { get; } = map["LowTurningKick"];
    public PlayerAction HighKick { get; } = map["HighKick"];
    public PlayerAction LowKick { get; } = map["LowKick"];
    public PlayerAction Block { get; } = map["Block"];
    public PlayerAction Clinch { get; } = map["Clinch"];
    /// <summary>
    /// The lookup goes by the string, which has a space that the property name cannot have.
    /// </summary>
    public PlayerAction DashBackwards { get; } = map["Dash Backwards"];
    public PlayerAction Pause { get; } = map["Pause"];
    public PlayerAction Modifier1 { get; } = map["Modifier1"];
    public PlayerAction Modifier2 { get; } = map["Modifier2"];
    public PlayerAction FocusKick { get; } = map["FocusKick"];
    public PlayerAction Select { get; } = map["Select"];
    public PlayerAction TogglePlayback { get; } = map["TogglePlayback"];

    /// <summary>
    /// The base class calls this only with a receiver that is not null. The order of the pairs
    /// carries no meaning, but an action left out would stay silent for the receiver without any
    /// error.
    /// </summary>
    private protected override (PlayerAction, Action<PlayerAction>)[] HandlersOf(IGameplayActions receiver) =>
        [
            (Move, receiver.OnMove),
            (HighTurningKick, receiver.OnHighTurningKick),
            (LowTurningKick, receiver.OnLowTurningKick),
            (HighKick, receiver.OnHighKick),
            (LowKick, receiver.OnLowKick),
            (Block, receiver.OnBlock),
            (Clinch, receiver.OnClinch),
            (DashBackwards, receiver.OnDashBackwards),
            (Pause, receiver.OnPause),
            (Modifier1, receiver.OnModifier1),
            (Modifier2, receiver.OnModifier2),
            (FocusKick, receiver.OnFocusKick),
            (Select, receiver.OnSelect),
            (TogglePlayback, receiver.OnTogglePlayback),
        ];
}

/// <summary>Hears each gameplay action start, perform and cancel.</summary>
public interface IGameplayActions
{
    /// <summary>
    /// One method serves start, perform and cancel alike, so a receiver has to tell them apart
    /// through the action it is given.
    /// </summary>
    void OnMove(PlayerAction action);
    void OnHighTurningKick(PlayerAction action);
    void OnLowTurningKick(PlayerAction action);
    void OnHighKick(PlayerAction action);
    void OnLowKick(PlayerAction action);
    void OnBlock(PlayerAction action);
    void OnClinch(PlayerAction action);
    void OnDashBackwards(PlayerAction action);
    void OnPause(PlayerAction action);
    void OnModifier1(PlayerAction action);
    void OnModifier2(PlayerAction action);
    void OnFocusKick(PlayerAction action);
    void OnSelect(PlayerAction action);
    void OnTogglePlayback(PlayerAction action);
}
