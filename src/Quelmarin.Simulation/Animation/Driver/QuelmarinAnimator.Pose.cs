using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Simulation.Animation.Driver;

// These read only the record that they are given, so they answer for any frame, inside a step or outside it.
public sealed partial class QuelmarinAnimator
{
    /// <summary>A bone's pose relative to the fighter.</summary>
    public AnimationTransformData GetAnimationTransformData(
        ref animator_main_state mainState,
        int layerIndex,
        AnimationBoneTransform bone
    ) => layers[layerIndex].GetAnimationTransformData(ref mainState.animator_layers[layerIndex], bone);

    /// <summary>A bone's position in the world.</summary>
    public fixVec3 GetAnimationTransformPosition(
        in zor_entity entity,
        ref animator_main_state mainState,
        int layerIndex,
        AnimationBoneTransform bone
    ) => layers[layerIndex].GetAnimationTransformPosition(entity, ref mainState.animator_layers[layerIndex], bone);

    public fixVec3 GetAnimationTransformDirection(ref animator_main_state mainState, AnimationBoneTransform bone)
    {
        var direction = fixVec3.zero;
        foreach (var layer in LayersIn(mainState))
            direction += layer.GetAnimationTransformDirection(ref layer.RecordIn(ref mainState), bone) * layer.Weight;
        return direction;
    }

    /// <summary>Announces every clip to the player that is going to draw this fighter.</summary>
    public void InitializeAnimationStates(IAnimationPlayer player)
    {
        foreach (var layer in layers)
            layer.InitializeAnimationStates(player);
    }

    /// <summary>Tells the player which clips play in a frame. It must first switch off those of the last one.</summary>
    public void UpdateRenderState(IAnimationPlayer player, ref animator_main_state mainState)
    {
        foreach (var layer in LayersIn(mainState))
            layer.UpdateRenderState(player, ref layer.RecordIn(ref mainState));
    }

    public AnimationRootCorrection AnimationLateUpdate(ref animator_main_state mainState)
    {
        var correction = new AnimationRootCorrection();
        foreach (var layer in LayersIn(mainState))
            layer.AnimationLateUpdate(ref layer.RecordIn(ref mainState), ref correction);
        return correction;
    }

    public void DestroyEffectRenderingState(IAnimationPlayer player)
    {
        foreach (var layer in layers)
            layer.DestroyEffectRenderingState(player);
    }
}
