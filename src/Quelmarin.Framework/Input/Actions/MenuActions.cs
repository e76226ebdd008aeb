/*
 * Does for the menu map what GameplayActions does for the gameplay map: it finds each action by
 * name at construction and pairs it with a receiver method, which SetCallbacks in the base class
 * then subscribes.
 */
using Quelmarin.Engine.Input.Actions;

namespace Quelmarin.Framework.Input.Actions;

/// <summary>The actions of a player who moves through menus.</summary>
public sealed class MenuActions(ActionMap map) : ActionMapView<IMenuActions>(map)
{
    public PlayerAction Navigate { get; } = map["Navigate"];
    public PlayerAction NavigateSecondary { get; } = map["NavigateSecondary"];
    public PlayerAction Open { get; } = map["Open"];
    public PlayerAction Modifier1 { get; } = map["Modifier1"];
    public PlayerAction Modifier2 { get; } = map["Modifier2"];
    public PlayerAction Back { get; } = map["Back"];
    /// <summary>
    /// The string must match the name in DefaultBindings, space included.
    /// </summary>
    public PlayerAction ExitGame { get; } = map["Exit Game"];
    public PlayerAction Trigger1 { get; } = map["Trigger1"];
    public PlayerAction Trigger2 { get; } = map["Trigger2"];
    public PlayerAction DeveloperConsole { get; } = map["DeveloperConsole"];

    /// <summary>
    /// Each pair must join a property to its own method; all the methods have the same signature,
    /// so the compiler would accept a mix-up such as Trigger1 with OnTrigger2.
    /// </summary>
    private protected override (PlayerAction, Action<PlayerAction>)[] HandlersOf(IMenuActions receiver) =>
        [
            (Navigate, receiver.OnNavigate),
            (NavigateSecondary, receiver.OnNavigateSecondary),
            (Open, receiver.OnOpen),
            (Modifier1, receiver.OnModifier1),
            (Modifier2, receiver.OnModifier2),
            (Back, receiver.OnBack),
            (ExitGame, receiver.OnExitGame),
            (Trigger1, receiver.OnTrigger1),
            (Trigger2, receiver.OnTrigger2),
            (DeveloperConsole, receiver.OnDeveloperConsole),
        ];
}

/// <summary>Hears each menu action start, perform and cancel.</summary>
public interface IMenuActions
{
    /// <summary>
    /// Called up to three times for one use of the control, as it starts, performs and cancels, so
    /// work meant to happen once must check the phase.
    /// </summary>
    void OnNavigate(PlayerAction action);
    void OnNavigateSecondary(PlayerAction action);
    void OnOpen(PlayerAction action);
    void OnModifier1(PlayerAction action);
    void OnModifier2(PlayerAction action);
    void OnBack(PlayerAction action);
    void OnExitGame(PlayerAction action);
    void OnTrigger1(PlayerAction action);
    void OnTrigger2(PlayerAction action);
    void OnDeveloperConsole(PlayerAction action);
}
