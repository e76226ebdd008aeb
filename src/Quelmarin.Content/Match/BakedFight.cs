using Quelmarin.Content.Arenas;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Engine.Hosting;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Kernel.Databases;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Content.Match;

/// <summary>The baked fight, loaded through the game's own loaders, for programs without a window.</summary>
public static class BakedFight
{
    private static readonly Lock Loading = new();
    private static IReadOnlyList<InternalAssetDatabase>? _databases;

    /// <summary>
    /// Loads every database from the content beside the program once. Later calls make them the current ones again:
    /// a game that ran in the same process, as the benchmarks run one budget after another, left its own databases
    /// registered, emptied as it stopped.
    /// </summary>
    public static void Load()
    {
        lock (Loading)
        {
            if (_databases is not null)
            {
                foreach (var database in _databases)
                    database.Register();
                return;
            }
            VantorLUT.Init(PackagedContent.ReadResource);
            FightContent.Register(path => File.ReadAllBytes(Path.Combine(App.ContentFolder, "packed", path)));
            _databases = AssetDatabases.LoadAll(PackagedContent.Assets);
        }
    }

    /// <summary>A match of two default fighters under the game's rules, on an arena's mat.</summary>
    public static MatchPlan Plan(string mapId = "dojang")
    {
        Load();
        var map =
            MapsDatabase.Instance?.mapAssets.FirstOrDefault(asset => asset?.Map.MapID == mapId)?.Map
            ?? throw new InvalidDataException($"The arena \"{mapId}\" was not baked.");
        return new()
        {
            Character = DefaultCharacter.Object,
            Map = map,
            MatchGraphHash = MatchIds.Graph,
            Stamina = FightRules.Stamina,
            Scoring = FightRules.Scoring,
            Configure = SystemObjects.Configure,
        };
    }
}
