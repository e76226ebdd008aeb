using Quelmarin.Simulation.Animation.Data;

namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>The hashes of the six animations of a fighter who stands in a menu.</summary>
public sealed record MenuIdleHashes(int Idle1, int Idle2, int Idle3, int Idle4, int LeftFightIdle, int RightFightIdle);

/// <summary>
/// Brings a menu avatar to life: four idles that hand over to each other at random, and a fight idle for each side,
/// which screens set as the start state and which never leave by themselves.
/// </summary>
public sealed class CharacterUIObject
{
    /// <summary>Seconds of real time that an idle lasts at the least before it may hand over.</summary>
    public const float SecondsBeforeChange = 5;
    private const float BlendSeconds = 1;

    private SceneObject? root;

    public CharacterUIObject(SceneObject root, SceneObject animationRoot, int renderingLayer, MenuIdleHashes hashes)
    {
        this.root = root;
        UIAnimator = new UIAnimator(root, animationRoot);
        var idles = new[] { hashes.Idle1, hashes.Idle2, hashes.Idle3, hashes.Idle4 }
            .Select(hash => CreateState(hash, renderingLayer))
            .ToArray();
        for (var index = 0; index < idles.Length; index++)
        {
            if (idles[index] is { } state)
                UIAnimator.AddAnimatorState(state.HashID, state);
        }
        SetupTransitions(idles[0], idles[1], idles[2], idles[3], 50, 20, 30, new(0.8f, 1));
        SetupTransitions(idles[1], idles[0], idles[2], idles[3], 50, 30, 30, new(0.6f, 1));
        SetupTransitions(idles[2], idles[0], idles[1], idles[3], 50, 50, 20, new(0.9f, 1));
        SetupTransitions(idles[3], idles[0], idles[1], idles[2], 50, 50, 20, new(0.8f, 1));
        foreach (var hash in (ReadOnlySpan<int>)[hashes.LeftFightIdle, hashes.RightFightIdle])
        {
            if (CreateState(hash, renderingLayer) is { } state)
                UIAnimator.AddAnimatorState(state.HashID, state);
        }
    }

    public UIAnimator UIAnimator { get; private set; }

    public bool IsDestroyed => root is null;

    /// <summary>Null when the animation is not among the loaded ones.</summary>
    public UIAnimatorState? CreateState(int hash, int renderingLayer) =>
        AnimationAssetDatabase.Instance?.GetRuntimeAnimationData(hash) is { } container
            ? new UIAnimatorState(UIAnimator, container, renderingLayer)
            : null;

    /// <summary>One row of ways out of an idle: a shared weighted draw, after five real seconds, in a time window.</summary>
    public static void SetupTransitions(
        UIAnimatorState? source,
        UIAnimatorState? target1,
        UIAnimatorState? target2,
        UIAnimatorState? target3,
        float weight1,
        float weight2,
        float weight3,
        UIAnimatorTimeRange window
    )
    {
        if (source is null)
            return;
        var draw = new UIAnimatorWeightedRandom(weight1, weight2, weight3);
        var targets = new[] { target1, target2, target3 };
        for (var index = 0; index < targets.Length; index++)
        {
            if (targets[index] is not { } target)
                continue;
            var way = new UIAnimatorTransition(source, target, anyValid: false, BlendSeconds);
            way.AddCondition(new UIAnimatorRandomTimeCappedCondition(SecondsBeforeChange, draw, index));
            way.AddCondition(new UIAnimatorNormalizedTimeCondition(window));
            source.AddTransition(way);
        }
    }

    public void SetScale(Vector3 scale) => root?.LocalScale = scale;

    public void Activate()
    {
        root?.Active = true;
        UIAnimator.Activate();
    }

    public void Deactivate()
    {
        root?.Active = false;
        UIAnimator.Deactivate();
    }

    public void Destroy()
    {
        UIAnimator.Destroy();
        root?.DestroyNow();
        root = null;
    }

    public void UpdateAnimator()
    {
        if (root is null)
            return;
        UIAnimator.Update();
        (root.LocalPosition, root.LocalRotation) = (UIAnimator.RootMotion.Position, UIAnimator.RootMotion.Rotation);
    }
}
