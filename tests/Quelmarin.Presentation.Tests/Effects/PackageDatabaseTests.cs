/*
 * Checks that the particle and overlay databases pick up templates from Resources and offer them
 * under their PackageHashID.
 */
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Presentation.Tests.Effects;

public sealed class PackageDatabaseTests
{
    [Fact]
    public void Templates_registered_before_the_database_starts_are_found_by_their_id()
    {
        using var host = new HeadlessHost();
        Resources.Add(
            "Effects/Spark",
            () => new SceneObject("Spark", new AnimationEffectPackagePointer { PackageHashID = 7 })
        );
        Resources.Add(
            "Effects/Banner",
            () => new SceneObject("Banner", new HUDOverlayPackagePointer { PackageHashID = 9 })
        );

        // Comes after both registrations, since the lookups are to be filled from templates that
        // already exist.
        World.KeepAcrossLoads(
            new SceneObject("Databases", new ParticlePackageDatabase(), new OverlayPackageDatabase())
        );

        // The name shows which template was found under the id.
        Assert.Equal("Spark", ParticlePackageDatabase.ParticlePackages[7].Name);
        Assert.Equal("Banner", OverlayPackageDatabase.OverlayPackages[9].Name);
    }
}
