using Quelmarin.Simulation.AI.Utility;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>A measure and whether it holds.</summary>
public readonly record struct ContextOutput(fixnum Value, bool IsValid);

/// <summary>One fact about the fight, measured for the fighter its set is attached to.</summary>
/// <remarks>Its two fields are all it keeps: the frame carries them from one step to the next.</remarks>
public class WorldContextValueBase
{
    public fixnum Value;
    public bool IsValid;
    protected bool hasDependency;

    /// <summary>A value with a dependency is refreshed by what it depends on, never by its item.</summary>
    public bool HasDepedency => hasDependency;

    public virtual void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    ) { }

    public virtual ContextOutput GetValue() => default;

    public void Reset()
    {
        IsValid = false;
        Value = 0;
    }
}

/// <summary>Stands in for an item whose value class is missing: never valid.</summary>
public sealed class WorldContextNanObject : WorldContextValueBase
{
    public override void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    ) => Reset();

    public override ContextOutput GetValue() => new(Value, IsValid);
}

/// <summary>Where a graph finds the contexts of the fighter it is deciding for.</summary>
public interface IContextState
{
    ref utility_world_contexts GetContextState(frame_data f, int contextIndex);
}

/// <summary>The state machine's one world-context block, handed to a graph only while it decides.</summary>
public sealed class HFSMContextState : IContextState
{
    private int characterIndex = -1;

    public void SetContextInstance(int? character) => characterIndex = character ?? -1;

    /// <exception cref="InvalidOperationException">Asked outside a decision.</exception>
    public ref utility_world_contexts GetContextState(frame_data f, int contextIndex)
    {
        if (characterIndex < 0)
            throw new InvalidOperationException("No world-context block is lent out.");
        return ref f.get_character(characterIndex).npc.player_fsm.utility_world_context[0];
    }
}
