/*
 * Builds a runnable state from an asset of its own when constructed, throwing InvalidDataException
 * if the asset holds none, and passes hash lookups on to that state.
 */
using Quelmarin.Simulation.Assets.Animators;

namespace Quelmarin.Simulation.Animation.Graph;

/// <summary>A state kept in a file of its own, so that several animators can share it.</summary>
public sealed class AppliedAnimatorExternalStateObject(string path, AnimatorExternalStateObject externalStateObject)
    : AnimatorGraph(path, externalStateObject.PositionObjects)
{
    public const string FILE_EXTENSION = ".animatorstate";

    public AnimatorExternalStateObject SerializedData => externalStateObject;

    public AppliedAnimatorState AppliedState { get; private set; } =
        new(externalStateObject.ExternalState?.State ?? throw new InvalidDataException($"{path} holds no state"));

    public int HashID => externalStateObject.ExternalState!.HashID;

    public override string? Name => AppliedState.StateName;

    public void SetAnimation(AnimatorBaseAnimation? animation)
    {
        AppliedState.SerializedData.Animation = animation;
        // A state builds its motion tree only in its constructor, so a changed animation needs a
        // new one. An AppliedState fetched earlier keeps the old tree.
        AppliedState = new(AppliedState.SerializedData);
    }

    public override object? GetObject(int hash) => AppliedState.GetObject(hash);
}
