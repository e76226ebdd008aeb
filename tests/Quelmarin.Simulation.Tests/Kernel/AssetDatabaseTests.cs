namespace Quelmarin.Simulation.Tests.Kernel;

public class AssetDatabaseTests
{
    private readonly RuntimeVantorAssetDatabase<Asset, AssetObject, string> database = new();

    [Fact]
    public void TheFirstOfAKeyIsFiledAndTheLastOfAnIdIsIndexed()
    {
        Asset[] assets = [new("a", 2), new("a", 5), new("b", 2)];

        database.Load(assets);

        Assert.Same(assets[0], database.GetAssetByID("a"));
        Assert.Null(database.GetAssetByID("c"));
        Assert.Equal(
            [null, null, assets[2].SimulationObject, null, null, assets[1].SimulationObject],
            database.GetIndexedAssets()!
        );
        Assert.All(assets, asset => Assert.True(asset.IsLoaded));
    }

    [Fact]
    public void LoadingAgainStartsAfresh()
    {
        database.Load([new Asset("a", 1)]);

        database.Load([]);

        Assert.Empty(database.GetAllAssets());
        Assert.Null(database.GetIndexedAssets());
    }

    private sealed class Asset(string guid, int id) : IndexedAssetBase
    {
        public override AssetObject SimulationObject { get; } = new() { Guid = guid, Id = id };

        public bool IsLoaded { get; private set; }

        public override void Loaded() => IsLoaded = true;
    }
}
