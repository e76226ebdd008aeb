/*
 * Turns a serialized state into one that can run, by wrapping its transitions and conditions and
 * building its motion tree in the constructor. Missing references are filled in on the serialized
 * state itself, which the wrapper keeps and reads its identity and flags from. External links are
 * states too, and add the assets they refer to.
 */
using Quelmarin.Simulation.Animation.Nodes;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A state of an animator definition, with its motion tree built.</summary>
public class AppliedAnimatorState
{
    public AppliedAnimatorState(AnimatorState state)
    {
        SerializedData = state;
        // An empty reference replaces a missing one, so readers of the serialized state find an
        // object here, not null.
        state.EnterAction ??= new() { ActionGUID = "" };
        state.ExitAction ??= new() { ActionGUID = "" };
        state.DirectExitAction ??= new() { ActionGUID = "" };
        state.CustomMotion ??= new() { CustomMotionObjectGUID = "" };
        Transitions = [.. state.Transitions.SelectSafe(transition => new AppliedAnimatorTransition(transition))];
        ResetConditions = AppliedAnimatorCondition.WrapAll(state.ResetConditions);
        Animation = state.Animation is null ? null : AppliedAnimatorBaseAnimation.Create(state.Animation);
    }

    public AnimatorState SerializedData { get; }

    public List<AppliedAnimatorTransition> Transitions { get; }

    public List<AppliedAnimatorCondition> ResetConditions { get; }

    public AppliedAnimatorBaseAnimation? Animation { get; }

    public int HashID => SerializedData.HashID;

    public string? StateName => SerializedData.StateName;

    /// <summary>False for the any-state and for connectors, which only lend their transitions.</summary>
    public bool IsPlayable => SerializedData is { IsAny: false, IsConnector: false };

    /// <summary>
    /// One shared bit is enough: a state need not have all of the flags asked for, and asking for
    /// none gives false.
    /// </summary>
    public bool Has(animationdata_flags anyOf) => (SerializedData.Flags & anyOf) != 0;

    public AppliedAnimatorState Clone() => new(SerializedData.Clone());

    /// <summary>
    /// Looks at the state, then its motion tree, then its transitions. The cast gives both sides of
    /// the operator a common type.
    /// </summary>
    public object? GetObject(int hash) =>
        hash == HashID
            ? this
            : (object?)Animation?.GetObject(hash) ?? Transitions.Find(transition => transition.HashID == hash);
}

/// <summary>A placeholder among a layer's states, with the files that may fill it.</summary>
public sealed class AppliedAnimatorExternalStateLink(AnimatorExternalStateLink externalLink)
    : AppliedAnimatorState(externalLink)
{
    public AnimatorExternalStateObjectAssetLink[] LinkedStates { get; } = externalLink.LinkedStates ??= [];
}
