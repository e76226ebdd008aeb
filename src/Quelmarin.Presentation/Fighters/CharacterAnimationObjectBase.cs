using Quelmarin.Presentation.Effects.Clips;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Presentation.Fighters;

/// <summary>A drawn character whose clips bring their own effects and facial shapes, which it decides how to play.</summary>
public abstract class CharacterAnimationObjectBase : RenderedEntity
{
    /// <summary>Null where the character plays no clip effects.</summary>
    public virtual AnimationEffectsPlayhead? CreateEffectPlayhead(
        RuntimeAnimationContainer container,
        AnimationPlayheadData playheadData
    ) => null;

    /// <summary>Takes one clip's share of the shapes for this rendered frame.</summary>
    public virtual void ComputeBlendshapes(RuntimeAnimationContainer container, fixnum time, fixnum weight) { }
}
