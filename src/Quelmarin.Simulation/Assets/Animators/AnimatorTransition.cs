/*
 * Stores one transition as data: the states it joins are given by hash, not by object reference,
 * so a copied layer needs no relinking. Its Clone copies the action and both condition arrays
 * deeply.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Animators;

/// <summary>A way from one animator state to another.</summary>
[Message]
public sealed partial class AnimatorTransition
{
    [Field(1)]
    public string? TransitionName;

    [Field(2)]
    public int HashID;

    [Field(3)]
    public bool Enabled;

    [Field(4)]
    public int CurrentStateHashId;

    /// <summary>
    /// May name a connector, which is never entered; the path then continues through the
    /// connector's own transitions.
    /// </summary>
    [Field(5)]
    public int NextStateHashId;

    [Field(6)]
    public fixnum Cooldown;

    [Field(7)]
    public bool Instant;

    [Field(8)]
    public bool HasExitTime;

    // One true condition is enough; otherwise all must hold.
    [Field(9)]
    public bool AnyValidConition;

    [Field(10)]
    public fixnum ExitTime;

    [Field(11)]
    public fixnum Duration;

    [Field(12)]
    public fixnum EntryTime;

    [Field(13)]
    public AnimationActionRef? Action;

    [Field(14)]
    public AnimatorCondition[]? Conditions;

    [Field(15)]
    public AnimatorCondition[]? ResetConditions;
}
