using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>An effect condition that is written in code. It may read the frame but never change it.</summary>
public abstract class GlobalEffectConditionObjectBase
{
    public abstract bool Evaluate(
        frame_data f,
        IGameMode mode,
        in global_effect_state state,
        AppliedGlobalEffectSystem effectSystem
    );
}

/// <summary>The condition classes that files may name.</summary>
public sealed class CustomConditions
{
    private readonly Dictionary<string, Func<GlobalEffectConditionObjectBase>> factories = [];

    /// <param name="name">The type name, followed by ", " and the assembly if files give one.</param>
    public void Add(string name, Func<GlobalEffectConditionObjectBase> create) => factories.Add(name, create);

    internal GlobalEffectConditionObjectBase? Create(GlobalEffectSystemCondition condition)
    {
        string name = string.IsNullOrEmpty(condition.CustomObjectTypeAssembly)
            ? $"{condition.CustomObjectTypeName}"
            : $"{condition.CustomObjectTypeName}, {condition.CustomObjectTypeAssembly}";
        return factories.GetValueOrDefault(name)?.Invoke();
    }
}
