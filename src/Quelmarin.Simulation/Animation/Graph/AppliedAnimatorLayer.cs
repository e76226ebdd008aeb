/*
 * Wraps a serialized layer and builds its states, sets, external links and mask once, at
 * construction. Items are then found by hash: a layer asks its states, sets and links in turn, and
 * each answers with itself, something inside it or null. Later additions to the serialized lists
 * of states do not reach the built ones.
 */
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A layer of an animator definition, ready to run.</summary>
public sealed class AppliedAnimatorLayer(AnimatorLayer layer)
{
    public AnimatorLayer SerializedData => layer;

    public List<AppliedAnimatorState> States { get; } =
    [.. layer.States.SelectSafe(state => new AppliedAnimatorState(state))];

    public List<AppliedAnimatorStateSet> Sets { get; } =
    [.. layer.Sets.SelectSafe(set => new AppliedAnimatorStateSet(set))];

    public List<AppliedAnimatorExternalStateLink> ExternalLinks { get; } =
    [.. layer.ExternalLinks.SelectSafe(link => new AppliedAnimatorExternalStateLink(link))];

    public AppliedAnimatorMask? AnimatorMask { get; } = layer.AnimatorMask is { } mask ? new(mask) : null;

    public int HashID => layer.HashID;

    public string? LayerName => layer.LayerName;

    public fixnum Weight => layer.Weight;

    public BlendingMode BlendingMode => layer.BlendingMode;

    /// <summary>
    /// The order matters: a state in the layer is returned in its applied form before a set can
    /// offer its serialized form.
    /// </summary>
    public object? GetObject(int hash) =>
        hash == HashID
            ? this
            : States.FirstAnswer(state => state.GetObject(hash))
                ?? Sets.FirstAnswer(set => set.GetObject(hash))
                ?? ExternalLinks.FirstAnswer(link => link.GetObject(hash));
}

/// <summary>An author's grouping of a layer's states.</summary>
public sealed class AppliedAnimatorStateSet(AnimatorStateSet stateSet)
{
    public AnimatorStateSet SerializedData => stateSet;

    public int HashID => stateSet.HashID;

    /// <summary>
    /// A connected state comes back as serialized data, not as an AppliedAnimatorState.
    /// </summary>
    public object? GetObject(int hash) =>
        hash == HashID ? this : stateSet.ConnectedStates.FirstOrDefaultSafe(state => state.HashID == hash);
}

/// <summary>The bones that a layer's clips may move when they are drawn. The simulation ignores it.</summary>
public sealed class AppliedAnimatorMask(AnimatorMask mask)
{
    public AnimatorMask SerializedData => mask;

    /// <summary>Paths below the model's root.</summary>
    public List<string> MixedTransforms { get; } = mask.MixedTransforms ??= [];

    /// <summary>
    /// MixedTransforms is the serialized mask's own list, so the path is added to the asset data
    /// too.
    /// </summary>
    public void AddTransform(string path) => MixedTransforms.Add(path);
}
