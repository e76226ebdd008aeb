using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Replays;

/// <summary>Frames laid out for a map of the loaded content.</summary>
public static class MapFrames
{
    /// <summary>Null if no loaded map has the match's map id.</summary>
    public static frame_data? Create(RuntimeConfig runtimeConfig)
    {
        var map = MapsDatabase.Instance?.GetIndexedMaps().FirstOrDefault(map => map?.MapID == runtimeConfig.MapID);
        return map is null ? null : Create(runtimeConfig, map);
    }

    public static frame_data Create(RuntimeConfig runtimeConfig, RuntimeMap map)
    {
        var config = new SimulationConfig();
        config.Init();
        map.InitializeRuntimeData(config);
        return new(runtimeConfig, config, map.Id);
    }
}
