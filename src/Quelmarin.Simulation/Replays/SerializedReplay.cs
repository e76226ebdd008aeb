namespace Quelmarin.Simulation.Replays;

/// <summary>A replay file's content in memory.</summary>
public sealed class SerializedReplay
{
    public string Version { get; set; } = "";
    public string ReplayName { get; set; } = "";
    public string ReplayDesciption { get; set; } = "";
    public Guid ReplayID { get; set; }
    public RuntimeConfig RuntimeConfig { get; set; } = new();
    public int controllerCount { get; set; }
    public List<SerializedController> SerializedControllers { get; set; } = [];

    /// <summary>Oldest first.</summary>
    public List<SerializedKeyframe> SerializedKeyframes { get; set; } = [];
    public int StartFrame { get; set; }
    public int EndFrame { get; set; }

    /// <summary>The header alone, as a list shows it.</summary>
    public SerializedReplay HeaderOnly() =>
        new()
        {
            Version = Version,
            ReplayName = ReplayName,
            ReplayDesciption = ReplayDesciption,
            ReplayID = ReplayID,
            RuntimeConfig = RuntimeConfig,
            StartFrame = StartFrame,
            EndFrame = EndFrame,
        };
}

/// <summary>One player of a replay: who played, for which team, and how they looked.</summary>
public sealed record SerializedController
{
    public int Team { get; init; }
    public int PlayerIndex { get; init; }
    public int PartyID { get; init; }
    public ai_difficulty AIDifficulty { get; init; }

    /// <summary>A human player, and not a bot.</summary>
    public bool IsPlayer { get; init; }
    public string Name { get; init; } = "";
    public string CharacterTemplateJSON { get; init; } = "";
    public string CharacterLoadout { get; init; } = "";
    public string Progression { get; init; } = "";
}

/// <summary>One keyframe as stored: a frame snapshot and the log of the inputs after it.</summary>
public sealed record SerializedKeyframe(byte[] KeyframeData, byte[] InputData);
