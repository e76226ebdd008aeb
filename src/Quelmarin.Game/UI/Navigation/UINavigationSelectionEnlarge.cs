/*
 * Scales the target on selection and runs a timed spin on click. Both effects write to the
 * target's transform, but the scale is simply switched, while the rotation is driven by a routine
 * and returns to the value stored on creation.
 */
using System.Collections;
using System.Numerics;

namespace Quelmarin.Game.UI.Navigation;

/// <summary>Enlarges its target while selected, and spins it once when clicked.</summary>
public sealed class UINavigationSelectionEnlarge : UINavigationSelectionBase
{
    private const float SpinSeconds = 0.5f;

    public float EnlargeFactor = 1.1f;

    [NotCopied]
    private Routine? spinRoutine;
    private Quaternion startingRotation = Quaternion.Identity;

    public override void OnSelectEffect(UINavigationController? controller) =>
        TargetObject?.Object.LocalScale = new(EnlargeFactor);

    /// <summary>
    /// Returns to a scale of one, not to whatever scale the target had before.
    /// </summary>
    public override void OnDeselectEffect(UINavigationController? controller) =>
        TargetObject?.Object.LocalScale = Vector3.One;

    public override void OnClickEffect(UINavigationController? controller)
    {
        // The click may just have closed the view.
        if (TargetObject is null || !Object.IsActiveInTree)
            return;
        // Two spins at once would both write the rotation each frame.
        spinRoutine?.Stop();
        spinRoutine = StartRoutine(Spin(TargetObject.Object));
    }

    protected override void OnCreated() => startingRotation = TargetObject?.Object.LocalRotation ?? startingRotation;

    /// <summary>
    /// Hiding the object in mid-spin would otherwise leave the target tilted.
    /// </summary>
    protected override void OnDisabled() => TargetObject?.Object.LocalRotation = startingRotation;

    private IEnumerator Spin(SceneObject target)
    {
        for (var elapsed = 0f; elapsed <= SpinSeconds; elapsed += Clock.Delta)
        {
            // A quarter of a second in, the angle is minus half a turn.
            target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau * elapsed / SpinSeconds);
            yield return null;
        }
        // The last frame seldom lands on exactly a full turn.
        target.LocalRotation = startingRotation;
    }
}
