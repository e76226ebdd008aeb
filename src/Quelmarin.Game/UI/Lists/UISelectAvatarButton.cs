/*
 * Plays the come-in and go-out animations of a fighter button and switches between its red and
 * blue pictures. In plays the hide clip at once, waits, then plays the in clip; Out waits, then
 * plays the out clip. Hover goes off when either begins and returns only once a come-in has
 * reached its clip. A come-in asked for through InWhenEnabled while the button is hidden waits in
 * doInWhenEnabled until OnEnabled starts it.
 */
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Routines;

namespace Quelmarin.Game.UI.Lists;

/// <summary>A selection button that comes in, goes out and shows the red or the blue fighter.</summary>
public sealed class UISelectAvatarButton : PVBehaviour
{
    public ClipPlayer theAnimation = null!;
    public Clip? AnimHide;
    public Clip? AnimIn;
    public Clip? AnimOut;
    public UIButtonNavigation button = null!;
    public Image characterImageRed = null!;
    public Image characterImageBlue = null!;

    /// <summary>A come-in asked for while hidden; negative when none is waiting.</summary>
    public float doInWhenEnabled = -1;
    public Camera? myCamera;
    public RayTarget? boxCollider2d;

    protected override void OnValidation(OperationResultHandler handler)
    {
        theAnimation = GetElement<ClipPlayer>("*");
        button = GetElement<UIButtonNavigation>("*");
        characterImageRed = GetElement<Image>("*/Character Image Red");
        characterImageBlue = GetElement<Image>("*/Character Image Blue");
    }

    public void SetAvatar(bool red)
    {
        characterImageRed.Object.Active = red;
        characterImageBlue.Object.Active = !red;
    }

    public void InWhenEnabled(float delay)
    {
        if (Enabled && Object.IsActiveInTree)
            In(delay);
        else
            doInWhenEnabled = delay;
    }

    public void In(float delay)
    {
        if (!Object.IsActiveInTree)
            return;
        button.hoverEnabled = false;
        // Clears the waiting request, so that the next enable does not play it again.
        doInWhenEnabled = -1;
        // Stops a pending Out or an earlier In, whose clip would otherwise cut into this one when
        // its delay ran out.
        StopAllRoutines();
        PlayClip(AnimHide);
        StartRoutine(ComeIn(delay));
    }

    public void Out(float delay)
    {
        if (!Object.IsActiveInTree)
            return;
        StopAllRoutines();
        StartRoutine(GoOut(delay));
        button.hoverEnabled = false;
    }

    protected override void OnEnabled()
    {
        myCamera = Object.GetInParents<Camera>();
        boxCollider2d = Object.Get<RayTarget>();
        // Zero is a real request, for a come-in without delay.
        if (doInWhenEnabled >= 0)
            In(doInWhenEnabled);
        theAnimation.Sample();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        myCamera = null;
        boxCollider2d = null;
    }

    private IEnumerator<object?> ComeIn(float delay)
    {
        yield return Wait.Seconds(delay);
        PlayClip(AnimIn);
        button.hoverEnabled = true;
    }

    private IEnumerator<object?> GoOut(float delay)
    {
        yield return Wait.Seconds(delay);
        PlayClip(AnimOut);
    }

    private void PlayClip(Clip? clip)
    {
        if (clip is not null)
            theAnimation.Play(clip.Name);
    }
}
