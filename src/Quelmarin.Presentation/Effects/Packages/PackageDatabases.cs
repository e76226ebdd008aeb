using System.Collections.ObjectModel;

namespace Quelmarin.Presentation.Effects.Packages;

/// <summary>Indexes the effect templates of one kind. Register them as resources before it enters a scene.</summary>
public abstract class PackageDatabase<TPointer> : Component
    where TPointer : EffectPackagePointer
{
    private IReadOnlyDictionary<int, SceneObject> templates = ReadOnlyDictionary<int, SceneObject>.Empty;

    public static PackageDatabase<TPointer>? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Empty while no database is in a scene.</summary>
    protected static IReadOnlyDictionary<int, SceneObject> Templates =>
        Instance?.templates ?? ReadOnlyDictionary<int, SceneObject>.Empty;

    protected override void OnCreated() =>
        (Instance, templates) = (this, EffectPackagePointer.GetPackagesFromResources<TPointer>());
}

/// <summary>The particle effects, by id.</summary>
public sealed class ParticlePackageDatabase : PackageDatabase<AnimationEffectPackagePointer>
{
    public static IReadOnlyDictionary<int, SceneObject> ParticlePackages => Templates;
}

/// <summary>The trails, by id.</summary>
public sealed class TrailsPackageDatabase : PackageDatabase<TrailEffectPackagePointer>
{
    public static IReadOnlyDictionary<int, SceneObject> TrailPackages => Templates;
}

/// <summary>The overlays, by id.</summary>
public sealed class OverlayPackageDatabase : PackageDatabase<OverlayEffectPackagePointer>
{
    public static IReadOnlyDictionary<int, SceneObject> OverlayPackages => Templates;
}
