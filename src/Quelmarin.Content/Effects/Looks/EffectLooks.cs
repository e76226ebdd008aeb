using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>What the match's effects look like: the templates that the effect layers name by package id.</summary>
public static class EffectLooks
{
    /// <summary>Registers the templates as resources. The databases find them when they enter a scene.</summary>
    public static void Register()
    {
        foreach (var (name, _, build) in Sparks.All)
            Resources.Add($"Effects/Particles/{name}", build);
        foreach (var (name, _, build) in Banners.All)
            Resources.Add($"Effects/Overlays/{name}", build);
    }

    /// <summary>
    /// The three databases that index the templates, for a scene that shows a match, and the knockout's call, which no
    /// template makes.
    /// </summary>
    public static SceneObject CreateDatabases() =>
        new SceneObject(
            "Effect packages",
            new ParticlePackageDatabase(),
            new TrailsPackageDatabase(),
            new OverlayPackageDatabase()
        ).With(Banners.KnockoutCall());
}
