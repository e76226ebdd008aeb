using Quelmarin.Engine.Animation;
using Quelmarin.Presentation.Animation;
using Quelmarin.Presentation.Animation.Blendshapes;
using Quelmarin.Presentation.Animation.Rigs;

namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>Moves a fighter who stands in a menu: a small state machine over the match's clips, with no simulation.</summary>
public sealed class UIAnimator(SceneObject characterInstance, SceneObject animationRoot)
{
    private readonly Dictionary<int, UIAnimatorState> states = [];
    private UIAnimatorTransition? activeTransition;
    private bool isActive;

    public AnimatorCachedAnimations CachedAnimations { get; } =
        AnimatorCachedAnimations.Of(characterInstance, animationRoot);

    public ClipPlayer AnimationComponent => CachedAnimations.AnimationComponent;

    public AnimationEffectsRigMapping RigMapping { get; } = new(animationRoot);

    /// <summary>During a cross-fade, the state that is being left.</summary>
    public UIAnimatorState? ActiveState { get; private set; }

    /// <summary>Where the clips have carried the character, as of the last update. Applying it is up to the owner.</summary>
    public Pose RootMotion { get; private set; } = Pose.Origin;

    /// <summary>The first state registered for a hash stays.</summary>
    public void AddAnimatorState(int hash, UIAnimatorState state) => states.TryAdd(hash, state);

    public UIAnimatorState? GetAnimatorState(int hash) => states.GetValueOrDefault(hash);

    /// <summary>Cuts to a state. Whatever was playing stops, or it would stay in the blend for good.</summary>
    public void SetStartState(UIAnimatorState state, float startFrame)
    {
        ActiveState?.ExitState();
        activeTransition?.TargetState.ExitState();
        (ActiveState, activeTransition) = (state, null);
        state.EnterState(startFrame, weight: 1);
    }

    public void Activate() => isActive = true;

    public void Deactivate()
    {
        (isActive, ActiveState, activeTransition) = (false, null, null);
        foreach (var state in states.Values)
            state.Deactivate();
    }

    public void Destroy()
    {
        foreach (var state in states.Values)
            state.DestroyRenderingState();
    }

    /// <summary>Binds the expressions to the character's mesh. Call it whenever the avatar has been built.</summary>
    public void RebuildInternalData()
    {
        var skinnedMesh = BlendshapeAnimator.FindMesh(characterInstance);
        foreach (var state in states.Values)
            state.BlendshapeAnimator = BlendshapeAnimator.Bind(skinnedMesh, state.AnimationContainer);
    }

    /// <summary>Call once a frame.</summary>
    public void Update()
    {
        if (!isActive || ActiveState is not { } state)
            return;
        if (activeTransition is { } transition)
            Blend(transition);
        else
            Play(state);
    }

    private void Play(UIAnimatorState state)
    {
        state.Update(weight: 1);
        activeTransition = state.CheckTransitions();
        activeTransition?.StartTransition();
        RootMotion = state.RootMotion;
        state.BlendshapeAnimator?.Animate();
    }

    private void Blend(UIAnimatorTransition transition)
    {
        if (!transition.UpdateTransition())
        {
            RootMotion = transition.BlendedRootMotion;
            return;
        }

        transition.SourceState.ExitState();
        (ActiveState, activeTransition) = (transition.TargetState, null);
        RootMotion = ActiveState.RootMotion;
    }
}
