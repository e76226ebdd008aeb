/*
 * Reads the baked animator and its clips back from the content folder and checks that the
 * references between them hold: transitions to states, states to clips, and fighter requests to
 * variables. The animator is loaded once into a static field that the tests only read. The
 * constants in AnimatorVariables are positions in the animator's variable list, so the test of
 * their order underpins the one that looks up requests by index.
 */
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Baking;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>The baked animator holds together: what the runtime would quietly skip is a fault here.</summary>
public sealed class AnimatorTests
{
    /// <summary>
    /// Must stay above Data, because static fields are initialised in the order they are written
    /// and Data builds its path from this one.
    /// </summary>
    private static readonly string Packed = Path.Combine(
        AppContext.BaseDirectory,
        "content",
        "packed",
        FighterStep.Folder
    );

    private static readonly AnimatorData Data = AnimatorSerialization
        .DeserializeAnimator(Path.Combine(Packed, "fighter.animator"))!
        .Data!;

    private static AnimatorState[] States => Data.Layers!.Single().States!;

    [Fact]
    public void ItHasOneLayerAndTheThirtyFiveVariablesInTheirOrder()
    {
        Assert.Equal(FighterIds.AnimatorHash, Data.HashID);
        // Fields with a negative value have no place in the list and are skipped; the others,
        // sorted by value, must give the same names in the same order.
        var names = typeof(AnimatorVariables)
            .GetFields()
            .Where(f => (int)f.GetValue(null)! >= 0)
            .OrderBy(f => (int)f.GetValue(null)!);
        Assert.Equal(names.Select(f => f.Name), Data.Variables!.Select(v => v.Name));
        Assert.Single(States, state => state.DefaultState);
        Assert.Single(States, state => state.IsAny);
        // Transitions find their target by hash, so two states may not share one.
        Assert.Equal(States.Length, States.Select(state => state.HashID).Distinct().Count());
    }

    [Fact]
    public void EveryStateAndTransitionIsLiveAndLeadsSomewhere()
    {
        var hashes = States.Select(state => state.HashID).ToHashSet();
        foreach (var state in States)
        {
            Assert.True(state is { Enabled: true, InitializeAnimationsAtStartup: true }, state.StateName);
            Assert.Equal(fixnum.one, state.TimeScale);
            Assert.All(
                state.Transitions ?? [],
                way => Assert.True(way.Enabled && hashes.Contains(way.NextStateHashId), state.StateName)
            );
            // A state may have six transitions with a cooldown; a seventh fails.
            Assert.True((state.Transitions ?? []).Count(way => way.Cooldown > 0) <= 6, state.StateName);
        }
    }

    [Fact]
    public void EveryClipThatAStatePlaysWasBaked()
    {
        // The hashes come from inside the clip files, not from their names.
        var baked = Directory
            .GetFiles(Path.Combine(Packed, "clips"))
            .Select(file =>
                AnimationDataSerialization
                    .DeserializeAnimation(file, DeserializeAnimationMode.DataBlockOnly)!
                    .Data!.AnimationHashId
            )
            .ToHashSet();
        foreach (var state in States.Where(state => !state.IsAny))
            Assert.All(Clips(state.Animation!), clip => Assert.Contains(clip.AnimationDataHashId, baked));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void WhatTheRulesAskForHasAWayInFromAnyState(int variable)
    {
        // One transition that tests the variable is enough, whatever its other conditions are.
        var any = States.Single(state => state.IsAny);
        Assert.Contains(
            any.Transitions!,
            way => way.Conditions!.Any(test => test.VariableHashId == Data.Variables![variable].HashID)
        );
    }

    /// <summary>
    /// Gathers the variables by reflection from the ready-made requests, so a new one is tested
    /// without a change here. The properties must be static, as they are read without an instance;
    /// requests that share a variable count once.
    /// </summary>
    public static TheoryData<int> Requests =>
        [
            .. typeof(FighterRequest)
                .GetProperties()
                .Where(property => property.PropertyType == typeof(FighterRequest))
                .Select(property => ((FighterRequest)property.GetValue(null)!).Variable)
                .Distinct(),
        ];

    /// <summary>
    /// Flattens a tree of blends into its clips: a blend of clip A and a blend of B and C gives A,
    /// B, C, and a node without children gives nothing.
    /// </summary>
    private static IEnumerable<AnimatorClipAnimation> Clips(AnimatorBaseAnimation node) =>
        node is AnimatorClipAnimation clip ? [clip] : (node.BlendObjects ?? []).SelectMany(Clips);
}
