using Quelmarin.Simulation.AI.Contexts;

namespace Quelmarin.Simulation.AI.Utility;

/// <summary>Code that a custom action node runs when its slot is executed.</summary>
public class UtilityAICustomActionBase
{
    /// <summary>Nothing calls it: a custom action must be ready once made.</summary>
    public virtual void Initialize(frame_data f, IGameMode m) { }

    public virtual void ExecuteAction(
        frame_data f,
        IGameMode m,
        ref utility_graph_state graphState,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContexts? worldContext
    ) { }
}

/// <summary>A test that a script-condition node runs to choose its branch. The base always passes.</summary>
public class UtilityAIScriptConditionBase
{
    public virtual bool Evaluate(
        frame_data f,
        IGameMode m,
        ref utility_graph_state graphState,
        AppliedUtilityAIGraph utilityGraph,
        AppliedUtilityAIContexts? worldContext
    ) => true;
}

/// <summary>How long a resolver waits before it lets a new winner replace the running action.</summary>
public abstract class ActionInertiaDefinitionBase
{
    public abstract fixnum GetActionInertiaTime(frame_data f, IGameMode m, AppliedUtilityAIContexts? worldContext);
}

/// <summary>The extension classes that graphs may name. The game ships only the script-condition base.</summary>
public static class UtilityAIExtensionTypes
{
    public static TypeRegistry<UtilityAICustomActionBase> CustomActions { get; } = new();

    public static TypeRegistry<UtilityAIScriptConditionBase> ScriptConditions { get; } = Conditions();

    public static TypeRegistry<ActionInertiaDefinitionBase> InertiaDefinitions { get; } = new();

    private static TypeRegistry<UtilityAIScriptConditionBase> Conditions()
    {
        var registry = new TypeRegistry<UtilityAIScriptConditionBase>();
        registry.Register<UtilityAIScriptConditionBase>();
        return registry;
    }
}
