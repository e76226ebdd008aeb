using Quelmarin.Rollback;

namespace Quelmarin.Presentation.Sessions;

/// <summary>The authored session settings of one kind of match.</summary>
public sealed class DeterministicConfig : DataAsset
{
    public SessionConfig Config { get; init; } = new();
}

/// <summary>Gives each session settings of its own.</summary>
public static class SessionExtensions
{
    public static SessionConfig CloneConfig(this SessionConfig config, int playerCount) =>
        config with
        {
            PlayerCount = playerCount,
        };
}
