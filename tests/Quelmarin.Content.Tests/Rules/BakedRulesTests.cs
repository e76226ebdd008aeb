/*
 * Checks the baked rules, effects and arenas: that baking them again gives the same bytes, and
 * that what the match looks up at run time is there. The constructor loads the baked fight, after
 * which the tests read the maps, match graph, animators and actions through the databases' shared
 * instances. The bake test alone writes files, into a temporary folder that Dispose deletes.
 */
using Quelmarin.Content.Arenas;
using Quelmarin.Content.Baking;
using Quelmarin.Content.Effects;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Match;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Content.Tests.Rules;

public sealed class BakedRulesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them, whichever
    /// order they run in.
    /// </summary>
    public BakedRulesTests() => BakedFight.Load();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void BakingAgainGivesTheBytesThatTheBuildBaked()
    {
        Bakery.Bake(
            _folder,
            [
                [new MatchGraphStep(), new EffectsStep(), new NavMeshStep()],
            ]
        );

        var baked = Path.Combine(AppContext.BaseDirectory, "content", "packed");
        var files = Directory.GetFiles(Path.Combine(_folder, "packed"), "*", SearchOption.AllDirectories);
        // The three steps must write ten files between them; the comparison below looks only at
        // files that exist, so it could not notice a missing one.
        Assert.Equal(1 + 6 + 3, files.Length);
        foreach (var file in files)
        {
            var path = Path.GetRelativePath(Path.Combine(_folder, "packed"), file);
            Assert.True(
                File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(baked, path))),
                path
            );
        }
    }

    [Fact]
    public void EveryArenaIsTheSameSquareMatWithAFloorToWalkOn()
    {
        var maps = MapsDatabase.Instance!.mapAssets.OfType<RuntimeMapAsset>().Select(asset => asset.Map).ToList();

        // Compares the order as well as the names, so moving an arena within the database fails
        // too.
        Assert.Equal(["dojang", "stadium", "courtyard"], maps.Select(map => map.MapID));
        foreach (var map in maps)
        {
            Assert.Equal((8, 8), (map.Dimensions.MapWidth.AsInt, map.Dimensions.MapHeight.AsInt));
            Assert.Equal(new fixVec2(-72, -72), map.WorldOffset);
            Assert.NotEmpty(map.NavMesh!.triangles!);
        }
    }

    [Fact]
    public void TheMatchGraphServesEveryPhaseFromItsOwnSlot()
    {
        var graph = MatchStateGraphDatabase.Instance!.CreateRuntimeGraph(MatchIds.Graph)!;
        graph.InitializeRuntime();
        // Steps through the enum by value, both ends included. Each state's class must carry the
        // exact name of its phase, and an empty slot yields null, which fails the comparison.
        for (var phase = MatchStateType.PreMatchState; phase <= MatchStateType.KnockoutMatchState; phase++)
            Assert.Equal(phase.ToString(), graph.GetMatchState(phase)?.GetType().Name);
    }

    [Fact]
    public void EveryActionThatTheFightersAnimatorStartsIsThere()
    {
        var animator = AnimatorsDatabase.Instance!.GetAnimatorWithHash(FighterIds.AnimatorHash)!.SerializedData;
        var states = animator.Data!.Layers!.SelectMany(layer => layer.States!).ToList();
        AnimationActionRef?[] named =
        [
            .. states.SelectMany(state => new[] { state.EnterAction, state.ExitAction, state.DirectExitAction }),
            .. states.SelectMany(state => state.Transitions ?? []).Select(way => way.Action),
        ];

        // States and transitions without an action give a null or an empty id. Both are dropped
        // here so that they don't count as unknown actions.
        string[] guids = [.. named.Select(action => action?.ActionGUID).OfType<string>().Where(guid => guid != "")];

        string[] unknown = [.. guids.Where(guid => ActionsDatabase.Instance!.GetAssetByID(guid) is null)];
        // The check in the other direction: starting from the ids that the rules define, it keeps
        // those that no state or transition of the animator names. An action that nothing starts
        // would otherwise go unnoticed.
        string[] unstarted =
        [
            .. RuleIds.Kicks.Select(RuleIds.PayFor).Append(RuleIds.Impact).Append(RuleIds.DashDrain).Except(guids),
        ];
        Assert.Empty(unknown);
        Assert.Empty(unstarted);
    }
}
