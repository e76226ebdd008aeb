namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Files the assets of one kind by key and, where the kind allows it, by id.</summary>
/// <typeparam name="T">The asset.</typeparam>
/// <typeparam name="V">The simulation object that an asset carries.</typeparam>
/// <typeparam name="A">The key: <see cref="string"/> for GUIDs, <see cref="int"/> for ids.</typeparam>
public class RuntimeVantorAssetDatabase<T, V, A> : InternalAssetDatabase
    where T : class, IRuntimeAsset
    where V : class
    where A : notnull
{
    private Dictionary<A, T> assetsByID = [];
    private T?[] assets = [];
    private bool supportsIndexing;

    public static RuntimeVantorAssetDatabase<T, V, A>? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) => Load(source.FindResourceFilesOfType<T>());

    /// <summary>Of two assets with one key the first is filed; of two with one id the last is indexed.</summary>
    public void Load(IReadOnlyList<T> found)
    {
        assetsByID = [];
        supportsIndexing = false;
        foreach (T asset in found)
        {
            asset.Loaded();
            supportsIndexing = asset.SupportsIndexing;
            assetsByID.TryAdd(KeyOf(asset), asset);
        }

        if (supportsIndexing)
            assets = AssetObjectUtils.CreateAssetObjectArray(found, asset => asset.ID);
        LoadingComplete();
    }

    public T? GetAssetByID(A? id) => id is null ? null : assetsByID.GetValueOrDefault(id);

    /// <summary>A new array of the simulation objects by id, or null for a kind that is not indexed.</summary>
    public V?[]? GetIndexedAssets() =>
        supportsIndexing ? AssetObjectUtils.MapRef(assets, asset => (V?)asset.IndexedObject) : null;

    public IReadOnlyDictionary<A, T> GetAllAssets() => assetsByID;

    protected virtual void LoadingComplete() { }

    private static A KeyOf(T asset) => (A)(asset.KeyType == AssetKeyType.int_id ? asset.ID : (object?)asset.GUID)!;
}
