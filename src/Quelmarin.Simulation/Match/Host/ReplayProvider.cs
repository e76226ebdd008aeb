using Quelmarin.Rollback;
using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Simulation.Match.Host;

/// <summary>Feeds a local session: live input from the host, and one queued blob for each player and frame.</summary>
public sealed class ReplayProvider : ILocalInputProvider
{
    private const int MaxPlayers = 4;

    private readonly StateContainer host;
    private readonly Queue<byte[]>[] commands;
    private readonly Queue<byte[]>[] playerData;

    public ReplayProvider(StateContainer host, SessionConfig config)
    {
        if (config.PlayerCount is < 1 or > MaxPlayers)
            throw new ArgumentException(
                $"Invalid player count {config.PlayerCount} (needs to be in 1-{MaxPlayers} range)"
            );
        this.host = host;
        (commands, playerData) = (Queues(), Queues());

        Queue<byte[]>[] Queues() => [.. Enumerable.Range(0, config.PlayerCount).Select(_ => new Queue<byte[]>())];
    }

    public bool Finished => false;

    public bool HasAllInputForFrame(int frame, int playerCount) => true;

    public void AddCommand(int player, byte[] data) => commands[player].Enqueue(data);

    public void AddPlayerData(int player, byte[] data) => playerData[player].Enqueue(data);

    public RawInput GetInputForFrame(int frame, int player)
    {
        var polled = PollLocalInput(player);
        return commands[player].Count == 0 ? polled : polled with { Flags = polled.Flags | SessionInputFlags.Command };
    }

    /// <summary>Commands go before player data.</summary>
    public byte[]? GetRPCDataForFrame(int frame, int player) =>
        commands[player].TryDequeue(out byte[]? data) || playerData[player].TryDequeue(out data) ? data : null;

    /// <summary>A device that fails costs its player one frame of input, and not the match.</summary>
    public RawInput PollLocalInput(int player)
    {
        try
        {
            return host.OnLocalInput(player);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return default;
        }
    }
}
