using Quelmarin.Engine.Animation;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Presentation.Animation;

/// <summary>A character's clip player, with states that move only when their owner sets them.</summary>
public sealed class AnimatorCachedAnimations(ClipPlayer animationComponent)
{
    public ClipPlayer AnimationComponent => animationComponent;

    /// <summary>Uses the character's own player, or gives its model's root one.</summary>
    public static AnimatorCachedAnimations Of(SceneObject character, SceneObject modelRoot) =>
        new(AnimationRoot.GetAnimationComponentRecursivly(character) ?? modelRoot.Add<ClipPlayer>());

    /// <summary>
    /// A new state, switched off; null for an animation without a clip. Each caller gets its own, because a
    /// cross-fade may play one animation at two times.
    /// </summary>
    public ClipState? AddClip(RuntimeAnimationContainer container)
    {
        if (container.GetClip() is not { } clip)
            return null;
        bool isTaken = GetClip(clip.Name) is not null;
        var state = animationComponent.Add(clip, isTaken ? $"{clip.Name} {animationComponent.States.Count}" : null);
        (state.Speed, state.Wrap) = (0, container.Data.IsLooped ? Wrap.Loop : Wrap.Hold);
        return state;
    }

    public Clip? GetClip(string name) => GetAnimationState(name)?.Clip;

    public ClipState? GetAnimationState(string name) => animationComponent[name];

    public void LogActive()
    {
        var active = animationComponent.States.Where(state => state is { Enabled: true, Weight: > float.Epsilon });
        string lines = string.Concat(active.Select(state => $"Active: {state.Name} : Weight: {state.Weight}\n"));
        if (lines != "")
            Log.Info(lines + "-------------------------------------------");
    }
}

/// <summary>Drives a clip state from outside.</summary>
public static class ClipStateExtensions
{
    /// <summary>A loop wraps the time; any other clip holds its end.</summary>
    public static void Show(this ClipState state, float normalizedTime, float weight)
    {
        state.NormalizedTime = state.Wrap == Wrap.Loop ? normalizedTime % 1 : Math.Min(normalizedTime, 1);
        (state.Enabled, state.Weight) = (true, weight);
    }

    public static void Hide(this ClipState state) => (state.Enabled, state.Weight) = (false, 0);
}
