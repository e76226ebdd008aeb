/*
 * Checks that a map card greyed out by NotInControlMode becomes clickable again, with its grey
 * cover gone, once Initialize gives it a map.
 */
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Game.Tests.UI;

public sealed class MapEntryTests
{
    [Fact]
    public void AGreyedMapCardCanBeChosenAgainOnceItIsInitialised()
    {
        using var studio = new ViewStudio();
        var entry = studio.Show<ViewMapEntry>(ViewMapEntry.CreateLayout("Map"));
        var map = new RuntimeMapAsset(new RuntimeMap { MapID = "Dojo", NiceName = "map.dojo" });

        // Greying comes before Initialize, so the second assert proves a reset and not merely the
        // card's starting state.
        entry.NotInControlMode();
        Assert.Equal((false, true), (entry.mapButton.Interactable, entry.greyBg.Active));

        entry.Initialize(map);
        Assert.Equal((true, false), (entry.mapButton.Interactable, entry.greyBg.Active));
    }
}
