using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Server.Hosting;

/// <summary>All that an operator can set. The defaults serve one machine with no set-up.</summary>
public sealed class ServerSettings
{
    /// <summary>Where the SQLite file lies.</summary>
    public string DataDirectory { get; set; } =
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Quelmarin.Server"
        );

    /// <summary>A PostgreSQL connection string, to use in place of the SQLite file.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>Allows plain HTTP beyond this machine, where passwords and tickets can be overheard.</summary>
    public bool TrustedLan { get; set; }

    public int LoginsPerMinute { get; set; } = 30;

    public int RequestsPerMinute { get; set; } = 1200;

    /// <summary>Display names that contain one of these are refused.</summary>
    public List<string> BlockedNameWords { get; } = [];

    public Dictionary<string, string> TitleData { get; } =
        new()
        {
            ["RankedMatchWon"] = "60",
            ["RankedMatchLoss"] = "20",
            ["LevelUpBonus"] = "100",
        };

    public List<CatalogItem> Catalog { get; } = [];

    /// <summary>A JSON file listing the tournaments to hold; without one, a cup is held every hour.</summary>
    public string? TournamentSchedule { get; set; }

    public RoomSettings Rooms { get; } = new();
}

/// <summary>The settings of the room service.</summary>
public sealed class RoomSettings
{
    /// <summary>The regions that this process serves, separated by commas; none turns its rooms off.</summary>
    public string Regions { get; set; } = "eu,us,sa,asia";

    public int Port { get; set; } = 47781;

    public int MaxConnections { get; set; } = 4000;

    /// <summary>Regions that other processes serve, each with its "host:port".</summary>
    public Dictionary<string, string> Elsewhere { get; } = [];

    internal string[] RegionNames =>
        Regions.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Rooms are reachable from other machines exactly when the HTTP services are.</summary>
    internal bool LoopbackOnly { get; set; }
}

/// <summary>The settings or the machine do not allow the server to start.</summary>
public sealed class SetupException(string message) : Exception(message);
