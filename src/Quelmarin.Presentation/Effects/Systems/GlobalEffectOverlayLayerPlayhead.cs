/*
 * Shows an overlay while the system's time lies in its span. Start copies the template and keeps
 * the copy's pointer, Update passes the time on to it, and Stop destroys the copy whether or not a
 * clear is asked for. An id with no template shows nothing.
 */
using Quelmarin.Engine.UI;
using Quelmarin.Presentation.Effects.Packages;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Presentation.Effects.Systems;

/// <summary>A banner or a fade of an effect system. Each showing is a new copy of its template.</summary>
public sealed class GlobalEffectOverlayLayerPlayhead(
    EffectsLayer layer,
    EffectsLayerOverlayPackage overlayPackage,
    IReadOnlyDictionary<int, SceneObject> templates,
    IUICommunicationWrapper screen
) : GlobalEffectLayerPlayheadBase(layer)
{
    private readonly SceneObject? overlayObject = templates.GetValueOrDefault(overlayPackage.PackageHashID);
    private OverlayEffectPackagePointer? packagePointer;

    protected override void Start(in EffectMoment moment)
    {
        if (overlayObject is null)
            return;
        bool fillsScreen = overlayPackage.OverlayMode == OverlayMode.ScreenSpace;
        // Only a screen-space overlay is put under the screen's dynamic UI object, where zero
        // offsets and unit scale fit it to that parent.
        var copy = overlayObject.Copy(fillsScreen ? screen.DynamicUIObjectTransform?.Object : null);
        if (fillsScreen)
        {
            copy.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
            copy.LocalScale = Vector3.One;
        }

        packagePointer = copy.Require<OverlayEffectPackagePointer>();
        // Passes on the time at once, which also sets off a banner's animation.
        Update(moment);
    }

    protected override void Update(in EffectMoment moment) =>
        packagePointer.OrNull()?.UpdatePlayhead(Span, moment.Time, moment.TimeUnlooped);

    protected override void Stop(bool clear)
    {
        if (packagePointer.Exists())
        {
            packagePointer.Deactivate();
            packagePointer.Object.DestroyNow();
        }

        packagePointer = null;
    }
}
