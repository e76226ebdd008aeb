namespace Quelmarin.Game.Online.Backend.Desktop;

/// <summary>How much the other desktop store's library writes to its log.</summary>
public sealed record StoveLogLevel(int Value);

/// <summary>Marks a field that an authoring tool offers as a choice of log levels.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoveLogLevelAttribute : Attribute;

/// <summary>
/// What the other desktop store's library is started with. The values are authored for each build; none is fixed.
/// </summary>
public sealed class StoveGameSettings : DataAsset
{
    public string Environment { get; set; } = "";

    public string GameID { get; set; } = "";

    public string ApplicationKey { get; set; } = "";

    public string ApplicationSecret { get; set; } = "";

    public string LogOutputPath { get; set; } = "";

    [StoveLogLevel]
    public StoveLogLevel LogLevel { get; set; } = new(0);
}
