namespace Quelmarin.Simulation.Physics.Maps;

/// <summary>The arenas by name and by id, each with the operation that loads its scene.</summary>
public sealed class MapsDatabase(ISceneLoader scenes) : InternalAssetDatabase
{
    private Dictionary<string, MapItem> mapObjects = [];
    private RuntimeMapAsset?[] assets = [];

    public static MapsDatabase? Instance { get; private set; }

    /// <summary>By id, with gaps.</summary>
    public IReadOnlyList<RuntimeMapAsset?> mapAssets => assets;

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.FindResourceFilesOfType<RuntimeMapAsset>());

    /// <summary>A faulty map is logged and left out. Of two with one name, the first stays.</summary>
    public void Load(IReadOnlyList<RuntimeMapAsset> found)
    {
        mapObjects = [];
        List<RuntimeMapAsset> filed = [];
        foreach (var asset in found)
        {
            try
            {
                File(asset);
                filed.Add(asset);
            }
            catch (InvalidDataException fault)
            {
                Log.Error($"Skipped the map \"{asset.Map.MapID}\": {fault.Message}");
            }
        }

        assets = AssetObjectUtils.CreateAssetObjectArray(filed, asset => asset.Map.Id);
        Log.Info(assets.Length);
    }

    public MapLoadOperation? GetMapLoader(string mapName) => mapObjects.GetValueOrDefault(mapName)?.LoadOperation;

    public RuntimeMapAsset? GetMap(int id) => assets[id];

    /// <summary>A new array by id, with gaps.</summary>
    public RuntimeMap?[] GetIndexedMaps() => AssetObjectUtils.MapRef(assets, asset => asset.Map);

    public void Destroy()
    {
        foreach (var item in mapObjects.Values)
            item.LoadOperation.Destroy();
    }

    private void File(RuntimeMapAsset asset)
    {
        if (asset.Map.Id < 0)
            throw new InvalidDataException("Its id is negative.");

        asset.Loaded();
        if (!mapObjects.TryAdd(asset.Map.MapID, new(new(asset, scenes))))
            throw new InvalidDataException("Another map has that name.");
    }
}
