/*
 * Holds an action asset's GUID, with Clone giving each owner its own reference object.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>Names an action asset.</summary>
[Message]
public sealed class AnimationActionRef
{
    [Field(1)]
    public string? ActionGUID;

    public AnimationActionRef Clone() => new() { ActionGUID = ActionGUID };
}
