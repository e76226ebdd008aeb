/*
 * Indexes challenge groups by GroupID so that they can be looked up or listed. Register publishes
 * the database as Instance, and separately a Load fills the index, which is empty until then.
 */
namespace Quelmarin.Simulation.Challenges;

/// <summary>A list of challenges, such as the tutorial's.</summary>
public sealed class ChallengeGroup
{
    public string GroupName { get; init; } = "";

    public string GroupID { get; init; } = "";

    public IReadOnlyList<ChallengeBase> Challenges { get; init; } = [];

    /// <summary>
    /// Searches in list order, so the first of two equal ids wins; null if there is none.
    /// </summary>
    public ChallengeBase? GetChallangeByID(string id) =>
        Challenges.FirstOrDefault(challenge => challenge.ChallengeID == id);
}

/// <summary>The asset of a group.</summary>
public sealed record ChallengeGroupAsset(ChallengeGroup Group);

/// <summary>The groups of challenges, by id.</summary>
public sealed class ChallengesDatabase : InternalAssetDatabase
{
    private Dictionary<string, ChallengeGroup> challengeGroupsByID = [];

    public static ChallengesDatabase? Instance { get; private set; }

    public IReadOnlyList<ChallengeGroupAsset> ChallengeGroups { get; init; } = [];

    public override void Register() => Instance = this;

    public override InternalAssetDatabase? Current => Instance;

    /// <summary>The groups given to it first, then those of the content.</summary>
    public override void Load(IAssetSource source) =>
        Load([.. ChallengeGroups, .. source.FindResourceFilesOfType<ChallengeGroupAsset>()]);

    /// <summary>
    /// Rebuilds the index from the given groups alone, so groups that an earlier load took from a
    /// source are no longer found.
    /// </summary>
    public void Load() => Load(ChallengeGroups);

    private void Load(IReadOnlyList<ChallengeGroupAsset> assets)
    {
        // A new dictionary drops earlier entries without disturbing a caller that is still
        // enumerating the old one.
        challengeGroupsByID = [];
        foreach (var group in assets.Select(asset => asset.Group))
        {
            Log.Info(group.GroupID);
            // The first group with an id stays and later ones are only logged, so a given group
            // wins over a content group with the same id.
            if (!challengeGroupsByID.TryAdd(group.GroupID, group))
                Log.Error($"Duplicate group ID found with key: {group.GroupID}");
        }
    }

    public ChallengeGroup? GetChallengeGroup(string id) => challengeGroupsByID.GetValueOrDefault(id);

    public IEnumerable<ChallengeGroup> AllGroups => challengeGroupsByID.Values;
}
