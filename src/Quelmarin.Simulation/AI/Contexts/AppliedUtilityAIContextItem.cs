/*
 * Pairs a serialised context item with the live object that computes its value. InitializeRuntime
 * creates that object from the type name, Update refreshes it at the item's interval, and GetValue
 * hands out the result. SetStateExternal and GetStateExternal move value, validity and times
 * between this object and an entry of the frame's block, so the state to be kept between frames is
 * in the block.
 */
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.AI.Contexts;

/// <summary>One measure of a context set: the value object its item names, and when it was last taken.</summary>
public sealed class AppliedUtilityAIContextItem(UtilityAIContextItem serializedContextItem)
{
    /// <summary>
    /// Null until InitializeRuntime has run; until then Update does nothing and GetValue returns
    /// the default output.
    /// </summary>
    private WorldContextValueBase? runtimeInstance;

    public UtilityAIContextItem SerializedContextItem => serializedContextItem;

    /// <summary>
    /// This setter and those below write through to the serialised item, so a change reaches
    /// whatever else holds that item.
    /// </summary>
    public int ContextHashID
    {
        get => serializedContextItem.ContextHashID;
        set => serializedContextItem.ContextHashID = value;
    }

    public string? ContextName
    {
        get => serializedContextItem.ContextName;
        set => serializedContextItem.ContextName = value;
    }

    public string? TypeName
    {
        get => serializedContextItem.TypeName;
        set => serializedContextItem.TypeName = value;
    }

    public string? TypeAssembly
    {
        get => serializedContextItem.TypeAssembly;
        set => serializedContextItem.TypeAssembly = value;
    }

    public UtilityAIRequirementOptions OutputOptions
    {
        get => serializedContextItem.OutputOptions;
        set => serializedContextItem.OutputOptions = value;
    }

    public fixnum UpdateInterval
    {
        get => serializedContextItem.UpdateInterval;
        set => serializedContextItem.UpdateInterval = value;
    }

    public string? Comment
    {
        get => serializedContextItem.Comment;
        set => serializedContextItem.Comment = value;
    }

    public fixnum LastUpdatedTime { get; private set; }

    /// <summary>
    /// Only carried in from the block and back out to it; Update leaves it alone.
    /// </summary>
    public bool IsCalculated { get; private set; }

    /// <summary>An unknown name is reported and stands as a value that is never valid.</summary>
    public void InitializeRuntime(frame_data f)
    {
        // Each call makes a new object, so a value loaded earlier is lost and has to be loaded
        // again.
        runtimeInstance = WorldContextValues.Registry.Create(TypeName, TypeAssembly);
        if (runtimeInstance is null && !string.IsNullOrEmpty(TypeName))
            Log.Error("Unable to find type for context item: " + ContextName);
        runtimeInstance ??= new WorldContextNanObject();
    }

    /// <summary>Takes the measure when its interval has passed; an interval of 0 takes it every frame.</summary>
    public void Update(
        frame_data f,
        IGameMode m,
        in zor_entity e,
        in character c,
        AppliedUtilityAIContexts worldContext
    )
    {
        // Values that declare a dependency are not refreshed here, and their time stamp stays as
        // it was.
        if (runtimeInstance is not { HasDepedency: false } value)
            return;

        var now = SimulationTime.CurrentSimulationTime(f);
        // With an interval of 0.5 and a last update at 10.0, a call at 10.4 returns and one at
        // 10.5 measures. An interval no larger than epsilon skips the test.
        if (UpdateInterval > fixnum.epsilon && now - LastUpdatedTime < UpdateInterval)
            return;

        value.Update(f, m, e, c, worldContext);
        LastUpdatedTime = now;
    }

    public ContextOutput GetValue() => runtimeInstance?.GetValue() ?? default;

    public void SetStateExternal(frame_data f, in utility_world_context entry)
    {
        // The times below are taken over even when there is no value object yet.
        if (runtimeInstance is not null)
        {
            runtimeInstance.Value = entry.value;
            runtimeInstance.IsValid = entry.is_valid;
        }

        LastUpdatedTime = entry.last_updated_time;
        IsCalculated = entry.is_calculated;
    }

    public void GetStateExternal(frame_data f, ref utility_world_context entry)
    {
        // Without a value object the entry is written as 0 and not valid.
        entry.value = runtimeInstance?.Value ?? 0;
        entry.is_valid = runtimeInstance?.IsValid ?? false;
        entry.last_updated_time = LastUpdatedTime;
        entry.is_calculated = IsCalculated;
    }
}
