using Quelmarin.Engine.Graphics.Effects;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>The root of a trail effect.</summary>
public sealed class TrailEffectPackagePointer : EffectPackagePointer
{
    /// <summary>Empty until it plays.</summary>
    public IReadOnlyList<Trail> TrailRenderers { get; private set; } = [];

    public void Activate(IReadOnlyList<Trail> trailRenderers) => TrailRenderers = trailRenderers;

    protected override void OnMissingHash() => Log.Error($"Found trail package with no hash assigned: {Name}");
}
