using Quelmarin.Content.Arenas;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Engine.Hosting;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Content.Match;

/// <summary>The baked fight, loaded through the game's own loaders, for programs without a window.</summary>
public static class BakedFight
{
    private static readonly Lock Loading = new();
    private static bool _loaded;

    /// <summary>Loads every database from the content beside the program. Later calls do nothing.</summary>
    public static void Load()
    {
        lock (Loading)
        {
            if (_loaded)
                return;
            VantorLUT.Init(PackagedContent.ReadResource);
            FightContent.Register(path => File.ReadAllBytes(Path.Combine(App.ContentFolder, "packed", path)));
            AssetDatabases.LoadAll(PackagedContent.Assets);
            _loaded = true;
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
