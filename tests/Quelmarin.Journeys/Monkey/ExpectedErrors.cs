using Quelmarin.Engine.Diagnostics;

namespace Quelmarin.Journeys.Monkey;

/// <summary>
/// The errors that the game logs by design in the situations that the monkey makes on purpose. Every other error is
/// a fault, and so is anything thrown, whatever its message.
/// </summary>
public static class ExpectedErrors
{
    /// <summary>The monkey is the only player, so a ranked search never finds anyone and gives up its room.</summary>
    public const string LonelySearch = "Waiting for players to join room has timed out";

    /// <summary>
    /// The local-network ports are fixed, so a second game on the same machine, another monkey's or a test's, cannot
    /// open them while the first holds them.
    /// </summary>
    public const string LanPortsTaken = "Unable to open udp sockets for LAN game!";

    /// <summary>Why the entry is no fault, or null if it is one.</summary>
    /// <param name="outage">Whether the server is down, or was until lately.</param>
    public static string? Excuse(LogEntry entry, bool outage) =>
        entry switch
        {
            { Exception: not null } => null,
            { Message: var message } when message.StartsWith(LonelySearch, StringComparison.Ordinal) =>
                "lonely ranked search",
            { Message: LanPortsTaken } => "local-network ports taken",
            // A profile card turns away a press that is not its own player's, or that comes while the wardrobe works.
            {
                Message: "Only main account is allowed to kick"
                    or "Cannot edit other profiles character"
                    or "Cannot edit character while inventory is evaluating"
                    or "Cannot edit character before inventory is initialized"
            } => "a profile card's refusal",
            // A guest's pad may press an online mode; the main menu turns it away with a notice.
            { Message: "Guest accounts are not permitted to start online games" } => "a guest's refusal",
            // Ranked pressed again before the first press has found a region: the first search goes on, the second
            // is turned away with this line.
            { Message: "Connection attempt in progress!" } => "a second press while a region is found",
            // The game reports each call that it could not make while the server was gone.
            _ when outage => "server down",
            _ => null,
        };
}
