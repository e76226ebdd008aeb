/*
 * Holds one animator's running values (variables, time, queries and a bit per boolean) over layers
 * built from the serialized definition. Variables are read and written by position, which
 * IndexOfVariable finds from a hash. GetStateExternal writes the running values into a record and
 * SetStateExternal reads them back, so the animator can return to an earlier moment.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>
/// An animator definition ready to run, with the values of its variables. The database's are shared and never run;
/// each fighter takes a <see cref="Clone"/>.
/// </summary>
public sealed class AppliedAnimatorObject : AnimatorGraph
{
    public const string FILE_EXTENSION = ".animator";

    private readonly AnimatorData data;

    // One bit for each boolean that was last set through SetBoolCondition.
    private ulong conditionFlags;

    public AppliedAnimatorObject(string path, AnimatorObject animatorObject)
        : base(path, animatorObject.PositionObjects)
    {
        SerializedData = animatorObject;
        data = animatorObject.Data ?? throw Refusal("it is empty");
        // A missing list is replaced in the serialized data as well, so later readers of the
        // definition find an empty list, not null.
        AnimatorLayers = [.. (data.Layers ??= []).Select(layer => new AppliedAnimatorLayer(layer))];
        AnimatorVariables = [.. (data.Variables ??= []).Select(variable => new AppliedAnimatorVariable(variable))];
        FillIn(ref animatorObject.SerializedNamespace, "ZOR.animator");
        FillIn(ref animatorObject.SerializedExportPath, "Assets");
        FillIn(ref animatorObject.SerializedClassName, nameof(AnimatorVariables));

        static void FillIn(ref string? text, string usual) => text = string.IsNullOrEmpty(text) ? usual : text;
    }

    public AnimatorObject SerializedData { get; }

    public List<AppliedAnimatorLayer> AnimatorLayers { get; }

    public List<AppliedAnimatorVariable> AnimatorVariables { get; }

    public int HashID => data.HashID;

    public string? AnimatorName => data.AnimatorName;

    public override string? Name => AnimatorName;

    /// <summary>Scaled seconds since the animator was created.</summary>
    public fixnum AnimatorTime { get; set; }

    public AnimationQueries AnimatorQueries { get; set; }

    /// <summary>A fresh identity for an item that is being authored.</summary>
    public static int GenerateHash() => Authoring.GenerateHash();

    /// <summary>The copy starts afresh: variables, time and queries are not carried over.</summary>
    public AppliedAnimatorObject Clone() => new(Path, SerializedData.Clone());

    /// <summary>
    /// Variables are searched before layers, so a variable wins if its hash is also used in a
    /// layer. Null means that nothing has the hash.
    /// </summary>
    public override object? GetObject(int hash) =>
        AnimatorVariables.Find(variable => variable.HashID == hash)
        ?? AnimatorLayers.FirstAnswer(layer => layer.GetObject(hash));

    /// <summary>The position of the first variable with a hash, or -1.</summary>
    public int IndexOfVariable(int hash) => AnimatorVariables.FindIndex(variable => variable.HashID == hash);

    public AppliedAnimatorVariable GetAnimatorCondition(int index) => AnimatorVariables[index];

    public bool GetAnimatorBoolCondition(int index) => AnimatorVariables[index].Value.boolean;

    public int GetIntCondition(int index) => AnimatorVariables[index].Value.integer;

    public fixnum GetFixnumCondition(int index) => AnimatorVariables[index].Value.fixnum;

    /// <summary>
    /// A variable's index is also its bit number: index 3 tests mask 8. Only indices 0 to 63 have a
    /// bit of their own, because the shift count wraps at 64.
    /// </summary>
    public bool IsFlagSet(int index) => (conditionFlags & (1UL << index)) != 0;

    public void SetBoolCondition(int index, bool value)
    {
        AnimatorVariables[index].Value.boolean = value;
        // The value and its bit must change together. With flags 1, setting index 3 gives 9, and
        // clearing it gives 1 again.
        conditionFlags = value ? conditionFlags | (1UL << index) : conditionFlags & ~(1UL << index);
    }

    /// <summary>
    /// Nothing in this class clears a trigger by itself: it stays true until it is reset, set to
    /// false or overwritten by a restored record.
    /// </summary>
    public void SetTrigger(int index) => SetBoolCondition(index, true);

    public void ResetAnimatorCondition(int index) => SetBoolCondition(index, false);

    public void SetIntCondition(int index, int value) => AnimatorVariables[index].Value.integer = value;

    public void SetFixnumCondition(int index, fixnum value) => AnimatorVariables[index].Value.fixnum = value;

    public void GetStateExternal(ref animator_main_state mainState)
    {
        mainState.animator_time = AnimatorTime;
        mainState.conditionFlags = conditionFlags;
        mainState.active_queries = (int)AnimatorQueries;
        // The count is stored because SetStateExternal uses it to know how many entries to read.
        mainState.animator_conditions_count = AnimatorVariables.Count;
        for (var i = 0; i < AnimatorVariables.Count; i++)
            AnimatorVariables[i].GetStateExternal(ref mainState.conditions[i]);
    }

    /// <summary>
    /// Entries are matched by position alone, so the record must come from an animator with the
    /// same variables in the same order. The flags are copied whole, so the booleans need not go
    /// through SetBoolCondition.
    /// </summary>
    public void SetStateExternal(in animator_main_state mainState)
    {
        AnimatorTime = mainState.animator_time;
        conditionFlags = mainState.conditionFlags;
        AnimatorQueries = (AnimationQueries)mainState.active_queries;
        for (var i = 0; i < mainState.animator_conditions_count; i++)
            AnimatorVariables[i].SetStateExternal(mainState.conditions[i]);
    }

    internal void ResetAll(List<AppliedAnimatorCondition> conditions)
    {
        foreach (var condition in conditions)
            condition.Reset(this);
    }

    internal InvalidDataException Refusal(string reason) => new($"Animator {Path} cannot be used: {reason}");

    internal void RequireRoom(int count, int capacity, string what)
    {
        // A full buffer is allowed: 8 items pass with room for 8, and 9 are refused.
        if (count > capacity)
            throw Refusal($"it has {count} {what}, and there is room for {capacity}");
    }
}
