/*
 * Keeps one latching handler per followed action, found by simulation flag or by UI code, and a
 * flat list of the same handlers to update, clear or release them together. A subclass registers
 * its actions with Follow and supplies the axes and modifiers. UpdateBuffer refreshes what is
 * held; presses must be read before ClearBuffer, which forgets them.
 */
using Quelmarin.Engine.Input.Actions;
using Quelmarin.Simulation.Kernel.Inputs;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Framework.Input.Buffers;

/// <summary>Keeps a player's presses between the frame in which they happen and the poll that uses them.</summary>
public abstract class InputBufferBase
{
    public static readonly IActionInputState EmptyInputResponse = new ActionNullResponse();

    private readonly Dictionary<InputActionFlags, IActionInputState> simulationHandlers = [];
    private readonly Dictionary<UIActionCode, IActionInputState> uiHandlers = [];
    private readonly List<ActionInputHandler> handlers = [];

    public void UpdateBuffer() => handlers.ForEach(static handler => handler.UpdateInputState());

    public void ClearBuffer() => handlers.ForEach(static handler => handler.OnConsume());

    public virtual void ReleaseState() => handlers.ForEach(static handler => handler.ReleaseState());

    public abstract float GetHorizontalAxis();

    public abstract float GetVerticalAxis();

    public abstract float GetSecondaryHorizontalAxis();

    public abstract float GetSecondaryVerticalAxis();

    public abstract bool Modifier1Active();

    public abstract bool Modifier2Active();

    /// <summary>
    /// The lookup is by exact key, so a combination such as HighKick | LowKick finds nothing unless
    /// it was itself registered. It is virtual so that a subclass can hide an action by returning
    /// the empty response.
    /// </summary>
    public virtual IActionInputState CheckActionPerformed(InputActionFlags action) =>
        simulationHandlers.GetValueOrDefault(action, EmptyInputResponse);

    public IActionInputState CheckUIActionPerformed(UIActionCode code) =>
        uiHandlers.GetValueOrDefault(code, EmptyInputResponse);

    /// <summary>
    /// Add throws on a key that is already there, so a flag can follow only one action.
    /// </summary>
    protected void Follow(InputActionFlags flag, PlayerAction action) => simulationHandlers.Add(flag, Handle(action));

    protected void Follow(UIActionCode code, PlayerAction action) => uiHandlers.Add(code, Handle(action));

    private ActionInputHandler Handle(PlayerAction action)
    {
        handlers.Add(new ActionInputHandler(action));
        return handlers[^1];
    }
}
