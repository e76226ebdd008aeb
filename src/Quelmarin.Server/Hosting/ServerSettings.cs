/*
 * Holds the server's configuration as one object graph, with the defaults in the property
 * initializers. GameServer binds it from the configuration, Exposure then fills in LoopbackOnly,
 * and the same instance is registered as a singleton for the services. A public property is
 * thereby both a key that an operator can set and a line of ServerHelp, which prints its
 * Description and default; an internal one is neither. Renaming a public property therefore
 * renames the operator's setting.
 */
using System.ComponentModel;
using Quelmarin.Protocol.Accounts;

namespace Quelmarin.Server.Hosting;

/// <summary>All that an operator can set. The defaults serve one machine with no set-up.</summary>
public sealed class ServerSettings
{
    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist yet. Without it the
    /// framework would answer an empty string there, and the data would land in a folder relative
    /// to the working one.
    /// </summary>
    [Description("The folder of the SQLite file.")]
    public string DataDirectory { get; set; } =
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Quelmarin.Server"
        );

    [Description("A PostgreSQL connection string, to use in place of the SQLite file.")]
    public string? PostgreSql { get; set; }

    /// <summary>
    /// Read by Exposure: while this is false, an address that is neither loopback nor https keeps
    /// the server from starting.
    /// </summary>
    [Description("Allows plain HTTP beyond this machine, where passwords and tickets can be overheard.")]
    public bool TrustedLan { get; set; }

    /// <summary>
    /// Must be above zero, as the fixed-window limiter accepts no smaller PermitLimit; the same
    /// holds for RequestsPerMinute.
    /// </summary>
    [Description("Logins that one address may try in a minute.")]
    public int LoginsPerMinute { get; set; } = 30;

    /// <summary>
    /// Login attempts count here too, so a value below LoginsPerMinute would become the real bound
    /// on logins.
    /// </summary>
    [Description("Calls that one address may make in a minute.")]
    public int RequestsPerMinute { get; set; } = 1200;

    [Description("Words that no display name may contain.")]
    public List<string> BlockedNameWords { get; } = [];

    /// <summary>
    /// Binding adds to these entries and does not replace the whole: --TitleData:RankedMatchWon=80
    /// changes that one value and leaves the other two.
    /// </summary>
    [Description("Values that every game reads from the server.")]
    public Dictionary<string, string> TitleData { get; } =
        new()
        {
            ["RankedMatchWon"] = "60",
            ["RankedMatchLoss"] = "20",
            ["LevelUpBonus"] = "100",
        };

    /// <summary>
    /// Nullable so that an unset value, which defers to the title data, can be told from a limit of
    /// 0.
    /// </summary>
    [Description(
        "Coins that one account may add in an hour, beyond what the server pays itself; none takes it from the title data."
    )]
    public int? EarnableCoinsPerHour { get; set; }

    [Description("Coins that one account may add at once after a rest; none takes it from the title data.")]
    public int? EarnableCoinsAtOnce { get; set; }

    [Description("The items of the catalogue: ItemId, ItemClass and CustomData of each.")]
    public List<CatalogItem> Catalog { get; } = [];

    [Description("A JSON file listing the tournaments to hold; without one, a cup is held every hour.")]
    public string? TournamentSchedule { get; set; }

    /// <summary>
    /// By default a folder beside the program, not in the working folder. Where it holds no fight,
    /// or one that cannot be read, BakedMatchContent.Of logs that and the server starts all the
    /// same.
    /// </summary>
    [Description(
        "The game's baked content, with which contested results are decided by playing the match again; without it they are judged on what the games report."
    )]
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The groups have no setter: binding fills the existing instance, so keys that are not given
    /// keep their defaults.
    /// </summary>
    public RoomSettings Rooms { get; } = new();

    public RankedSettings Ranked { get; } = new();

    public JudgingSettings Judging { get; } = new();

    public UploadSettings Uploads { get; } = new();
}

/// <summary>How much of the machine the judge may take to play recorded matches again.</summary>
public sealed class JudgingSettings
{
    /// <summary>
    /// Max keeps one core for the judge on a machine with a single core, where the subtraction
    /// gives 0; with 8 cores the default is 7.
    /// </summary>
    [Description("Matches played again at once, each on a core of its own; by default all cores but one.")]
    public int Cores { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);

    [Description(
        "Seconds that a player whose game fell silent, while the other played on and left, must stay quiet in the room before the match counts as lost by it; a game that sends again within them has not lost."
    )]
    public int SilentGraceSeconds { get; set; } = 30;
}

/// <summary>What the replays that players upload may take of the disk.</summary>
public sealed class UploadSettings
{
    /// <summary>
    /// 64 &lt;&lt; 20 is 67,108,864 bytes, so 32 accounts with full shares reach the default
    /// MaxBytes.
    /// </summary>
    [Description("Bytes of replays that one account's uploads may keep; past it, the account's oldest give way.")]
    public long MaxBytesPerAccount { get; set; } = 64 << 20;

    /// <summary>
    /// The L matters: 2 &lt;&lt; 30 in int arithmetic overflows to a negative number, while 2L
    /// &lt;&lt; 30 is 2,147,483,648.
    /// </summary>
    [Description("Bytes of replays that all uploads together may keep; past it, uploads are refused.")]
    public long MaxBytes { get; set; } = 2L << 30;

    /// <summary>
    /// By default twice what one account may keep, so an address can fill the shares of two
    /// accounts in an hour.
    /// </summary>
    [Description("Bytes of replays that one address (an IPv6 /64) may store in an hour, whatever accounts it uses.")]
    public long BytesPerAddressPerHour { get; set; } = 128 << 20;
}

/// <summary>The rank rule of ranked matches, which the server applies to the results that it judges.</summary>
public sealed class RankedSettings
{
    [Description("The most that one ranked match can move a rank.")]
    public float KFactor { get; set; } = RankRule.Default.KFactor;

    [Description("A new player's rank, and the least there is.")]
    public int StartingRank { get; set; } = RankRule.Default.Lowest;

    [Description("The highest rank there is.")]
    public int MaxRank { get; set; } = RankRule.Default.Highest;

    /// <summary>
    /// Built anew from the current values at each read. StartingRank is passed as the rule's lowest
    /// rank, so raising it lifts the floor for all players, not only the start of new ones.
    /// </summary>
    internal RankRule Rule => new(KFactor, StartingRank, MaxRank);
}

/// <summary>The settings of the room service.</summary>
public sealed class RoomSettings
{
    [Description("The regions whose rooms this process holds, separated by commas; none turns the rooms off.")]
    public string Regions { get; set; } = "eu,us,sa,asia";

    [Description("The UDP port of the rooms.")]
    public int Port { get; set; } = 47781;

    [Description("Games that may be connected to the rooms at once.")]
    public int MaxConnections { get; set; } = 4000;

    [Description(
        "Connections from one address (an IPv6 /64) that may be held at once without a login; a game that proves an account counts for the account."
    )]
    public int MaxAnonymousConnectionsPerAddress { get; set; } = 32;

    /// <summary>
    /// At some 800 KB each, the default of 1500 comes to about 1.2 GB of memory when all places are
    /// full; weigh that before raising it.
    /// </summary>
    [Description(
        "Rooms of matches whose relayed inputs are kept at once to judge them by, some 800 KB each at most, and a long ranked session one frame of its state more."
    )]
    public int MaxRecordedMatches { get; set; } = 1500;

    /// <summary>
    /// GameServer refuses to start with fewer than MatchRecording.LeastKeptFrames. At 60 frames a
    /// second, 3600 would keep one minute of a side's inputs.
    /// </summary>
    [Description(
        "Frames of a side's inputs that a recorded room keeps at once (60 a second); a long session's judged frames are let go of to keep later ones."
    )]
    public int KeptFramesASide { get; set; } = Judging.MatchRecording.MaxFrames;

    [Description(
        "Seconds without a relayed input after which, with every place taken, a ranked room's recording gives its place to a room that starts relaying."
    )]
    public int IdleRecordingSeconds { get; set; } = 60;

    /// <summary>
    /// Counted in kilobytes: 64 &lt;&lt; 10 is 65,536 KB, or 64 MB, so the share of a connection
    /// begins to matter at 32 MB waiting.
    /// </summary>
    [Description(
        "Kilobytes of what came in that may wait for the rooms at once; past half of them, a connection that holds its share is refused, and what is refused is dropped and counted."
    )]
    public int ReceiveBacklogKilobytes { get; set; } = 64 << 10;

    /// <summary>
    /// Keyed by region, as in --Rooms:Elsewhere:us=host:47781; the colons before the equals sign
    /// part the key, the one after it belongs to the value.
    /// </summary>
    [Description("Regions whose rooms another process holds, each with its host:port.")]
    public Dictionary<string, string> Elsewhere { get; } = [];

    /// <summary>
    /// Tolerates stray blanks and commas: "eu, us,,sa" gives eu, us and sa. A blank text gives an
    /// empty array, which stands for no rooms here.
    /// </summary>
    internal string[] RegionNames =>
        Regions.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Rooms are reachable from other machines exactly when the HTTP services are.</summary>
    internal bool LoopbackOnly { get; set; }
}

/// <summary>The settings or the machine do not allow the server to start.</summary>
public sealed class SetupException(string message) : Exception(message);
