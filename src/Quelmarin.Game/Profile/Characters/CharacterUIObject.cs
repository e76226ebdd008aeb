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
        foreach (var link in links)
        {
            if (CreateState(link.LinkedHashID, renderingLayer) is { } state)
                UIAnimator.AddAnimatorState(link.LinkedHashID, state);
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
