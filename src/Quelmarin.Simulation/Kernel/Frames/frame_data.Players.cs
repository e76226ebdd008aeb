/*
 * Keeps player data and input side by side under the same player index. Player data sits in an
 * immutable map, so SetPlayerData swaps in a new map and frames that share the old one do not
 * change. Inputs and their statuses are separate arrays in _input: writing one leaves the other as
 * it was, and the bulk operations cover just the first players_total slots.
 */
namespace Quelmarin.Simulation.Kernel.Frames;

// Who is playing, and what they do in this frame.
public sealed partial class frame_data
{
    public ref frame_input i => ref _input;

    /// <exception cref="InvalidDataException">The blob is not a player's; the frame is unchanged.</exception>
    public void SetPlayerData(int player, byte[] rpc) =>
        _playerData = _playerData.SetItem(player, new RuntimePlayerData(rpc, RuntimePlayer.FromByteArray(rpc)));

    public RuntimePlayer? GetPlayerData(int player) => _playerData.GetValueOrDefault(player).Player;

    public byte[]? GetPlayerRPCData(int player) => _playerData.GetValueOrDefault(player).Data;

    public bool IsPlayerDataSet(int player) => _playerData.ContainsKey(player);

    public ref input get_input_from_player_index(int player) => ref _input.input_data[player];

    public void set_input(int player, input i) => _input.input_data[player] = i;

    public void clear_input_at_player_index(int player) => set_input(player, default);

    public void reset_player_inputs() => _input.input_data[..players_total].Clear();

    /// <summary>Forgets the statuses. The inputs themselves stay.</summary>
    public void clear_inputs() => _input.status[..players_total].Fill(input_status.none);

    public input_status get_input_status(int player) => _input.status[player];

    public input_status set_input_status(int player, input_status status) => _input.status[player] = status;

    public bool all_input_verified()
    {
        // Slots past players_total are not looked at: with one player, slot 1 cannot hold the
        // answer back. With no players the result is true.
        foreach (var status in _input.status[..players_total])
        {
            if (status != input_status.verified)
                return false;
        }

        return true;
    }
}
