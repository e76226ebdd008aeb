namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>The scene-graph objects by GUID and by id.</summary>
public sealed class SceneGraphObjectsDatabase : InternalAssetDatabase
{
    private Dictionary<string, SceneGraphObjectAsset> sceneGraphObjectsByGUID = [];
    private SceneGraphObjectAsset?[] sceneGraphAssets = [];

    public static SceneGraphObjectsDatabase? Instance { get; private set; }

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    public override void Load(IAssetSource source) =>
        LoadSceneGraphObjects(source.FindResourceFilesOfType<SceneGraphObjectAsset>());

    /// <summary>Of two assets with one GUID the first is filed; of two with one id the last is indexed.</summary>
    /// <remarks>An asset that refuses to load is logged and left out; the others are filed as usual.</remarks>
    public void LoadSceneGraphObjects(IReadOnlyList<SceneGraphObjectAsset> found)
    {
        sceneGraphObjectsByGUID = [];
        List<SceneGraphObjectAsset> loaded = [];
        foreach (var asset in found)
        {
            try
            {
                asset.Loaded();
            }
            catch (InvalidDataException refusal)
            {
                Log.Error($"Skipped the scene-graph object \"{asset.SimulationObject.Guid}\": {refusal.Message}");
                continue;
            }

            loaded.Add(asset);
            if (asset.SimulationObject.Guid is { Length: > 0 } guid)
                sceneGraphObjectsByGUID.TryAdd(guid, asset);
        }

        sceneGraphAssets = AssetObjectUtils.CreateAssetObjectArray(loaded, asset => asset.SimulationObject.Id);
    }

    /// <summary>Null for an id that no asset carries. Ids come from baked maps, so one may lie past the end.</summary>
    public SceneGraphObjectAsset? GetSceneGraphObjectAsset(int spec_id) =>
        (uint)spec_id < (uint)sceneGraphAssets.Length ? sceneGraphAssets[spec_id] : null;

    public SceneGraphObjectAsset? GetSceneGraphObjectByGUID(string? guid) =>
        sceneGraphObjectsByGUID.GetValueOrDefault(guid ?? "");

    /// <summary>A new array by id, with gaps.</summary>
    public SceneGraphObject?[] GetIndexedObjects() =>
        AssetObjectUtils.MapRef(sceneGraphAssets, asset => asset.SimulationObject);
}
