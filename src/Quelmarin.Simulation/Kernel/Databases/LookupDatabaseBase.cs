using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Turns the ids and hashes that a frame stores into the definitions of one match.</summary>
/// <remarks>Simulation code reaches it through <see cref="IGameMode.LookupData"/>.</remarks>
public partial class LookupDatabaseBase
{
    /// <summary>The tables of the match on screen. For the presentation only: other matches may be running.</summary>
    public static LookupDatabaseBase? BaseInstance => SimulationHelper.ActiveGameMode?.LookupData;

    /// <summary>By id, with gaps.</summary>
    public ColliderBase?[] Colliders { get; set; } = [];

    /// <summary>By id, with gaps.</summary>
    public Map?[] Maps { get; set; } = [];

    /// <summary>By id, with gaps.</summary>
    public SceneGraphObject?[] SceneGraphObjects { get; set; } = [];

    public IReadOnlyDictionary<string, ColliderBaseAsset> CollidersByGUID { get; set; } =
        new Dictionary<string, ColliderBaseAsset>();

    /// <summary>The skeletons, by character index. Filled as the fighters are set up.</summary>
    public TransformHierarchy?[] CharacterTransforms { get; set; } = new TransformHierarchy[frame_data.character_count];

    public SceneGraphObject? GetSceneGraphObject(int s_id) => SceneGraphObjects[s_id];
}
