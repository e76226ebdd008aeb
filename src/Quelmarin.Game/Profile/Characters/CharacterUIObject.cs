using Quelmarin.Presentation.MenuCharacters;
using Quelmarin.Simulation.Animation.Data;
using UIAnimator = Quelmarin.Presentation.MenuCharacters.UIAnimator;

namespace Quelmarin.Game.Profile.Characters;

/// <summary>Gives a fighter on a menu its life: the menu idles and the two fight idles, over the avatar's bones.</summary>
public sealed class CharacterUIObject
{
    private SceneObject? root;

    public CharacterUIObject(SceneObject root, SceneObject animationRoot, int renderingLayer, AnimationListing listing)
    {
        this.root = root;
        UIAnimator = new UIAnimator(root, animationRoot);
        AnimationAssetLink[] links =
        [
            listing.Idle1Animation,
            listing.Idle2Animation,
            listing.Idle3Animation,
            listing.Idle4Animation,
            listing.LeftFightIdleAnimation,
            listing.RightFightIdleAnimation,
        ];
        // The four idles first, then the ways between them, then the two fight idles, which never leave.
        foreach (var link in links[..4])
            Add(link);
        (
            AnimationAssetLink Idle,
            (int, int, int) To,
            (float, float, float) Weights,
            UIAnimatorTimeRange Window
        )[] ways =
        [
            (listing.Idle1Animation, (2, 3, 4), (50, 20, 30), new(0.8f, 1)),
            (listing.Idle2Animation, (1, 3, 4), (50, 30, 30), new(0.6f, 1)),
            (listing.Idle3Animation, (1, 2, 4), (50, 50, 20), new(0.9f, 1)),
            (listing.Idle4Animation, (1, 2, 3), (50, 50, 20), new(0.8f, 1)),
        ];
        foreach (var (idle, to, weights, window) in ways)
        {
            if (State(idle) is { } source)
                SetupTransitions(source, listing, to, weights, window);
        }
        foreach (var link in links[4..])
            Add(link);

        void Add(AnimationAssetLink link)
        {
            if (CreateState(link.LinkedHashID, renderingLayer) is { } state)
                UIAnimator.AddAnimatorState(link.LinkedHashID, state);
        }
    }

    /// <summary>Seconds of real time that an idle lasts at the least before it may hand over.</summary>
    public const float ShortestIdle = 5;

    private UIAnimatorState? State(AnimationAssetLink link) => UIAnimator?.GetAnimatorState(link.LinkedHashID);

    /// <summary>
    /// One idle's three ways out, to the idles numbered 1 to 4: after <see cref="ShortestIdle"/> seconds, inside a part
    /// of the clip, to the one that a weighted roll picks. The roll is made again each time the idle is left.
    /// </summary>
    public void SetupTransitions(
        UIAnimatorState source,
        AnimationListing listing,
        (int, int, int) targets,
        (float, float, float) weights,
        UIAnimatorTimeRange window
    )
    {
        AnimationAssetLink[] idles =
        [
            listing.Idle1Animation,
            listing.Idle2Animation,
            listing.Idle3Animation,
            listing.Idle4Animation,
        ];
        var roll = new UIAnimatorWeightedRandom(weights.Item1, weights.Item2, weights.Item3);
        foreach (var (index, target) in ((int[])[targets.Item1, targets.Item2, targets.Item3]).Index())
        {
            if (State(idles[target - 1]) is not { } next)
                continue;
            var way = new UIAnimatorTransition(source, next, anyValid: false, transitionDuration: 1);
            way.AddCondition(new UIAnimatorRandomTimeCappedCondition(ShortestIdle, roll, index));
            way.AddCondition(new UIAnimatorNormalizedTimeCondition(window));
            source.AddTransition(way);
        }
    }

    public UIAnimator? UIAnimator { get; private set; }

    /// <summary>Null when the clip has not been loaded, as in a build without animations.</summary>
    public UIAnimatorState? CreateState(int hash, int renderingLayer) =>
        UIAnimator is { } animator && AnimationAssetDatabase.Instance?.GetRuntimeAnimationData(hash) is { } clip
            ? new UIAnimatorState(animator, clip, renderingLayer)
            : null;

    /// <summary>Starts in the state of a link, if it has one, at a frame into its clip.</summary>
    public bool Start(AnimationAssetLink link, float startFrame)
    {
        if (UIAnimator?.GetAnimatorState(link.LinkedHashID) is not { } state)
            return false;
        UIAnimator.SetStartState(state, startFrame);
        return true;
    }

    public void Activate()
    {
        if (root is null)
            return;
        root.Active = true;
        UIAnimator?.Activate();
    }

    public void Deactivate()
    {
        root?.Active = false;
        UIAnimator?.Deactivate();
    }

    public void Destroy()
    {
        UIAnimator?.Destroy();
        root?.DestroyNow();
        (UIAnimator, root) = (null, null);
    }

    public void UpdateAnimator() => UIAnimator?.Update();
}
