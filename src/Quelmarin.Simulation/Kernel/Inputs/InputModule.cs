namespace Quelmarin.Simulation.Kernel.Inputs;

/// <summary>Decodes the raw bytes that the session attached to a frame into its players' inputs.</summary>
public sealed class InputModule
{
    private readonly ByteStream inputStreamRead = new(new byte[1024]);

    public void ApplyInput(frame_data f)
    {
        f.clear_inputs();
        for (int player = 0; player < f.players_total; player++)
            f.set_input(player, ReadInput(f, player));
    }

    public input ReadInput(frame_data f, int playerIndex) => Decode(f.GetRawInput(playerIndex).Bytes);

    /// <summary>Missing bytes read as zeros. Malformed input counts as none, on every peer alike.</summary>
    public input Decode(byte[]? bytes)
    {
        if (bytes is null or [])
            return default;
        if (bytes.Length > inputStreamRead.Data.Length)
            return Ignore($"it is {bytes.Length} bytes long");

        inputStreamRead.Reset();
        inputStreamRead.CopyFromArray(bytes);
        try
        {
            return input.read(inputStreamRead);
        }
        catch (OverflowException)
        {
            return Ignore("its buttons are out of range");
        }
    }

    private static input Ignore(string reason)
    {
        Log.Warn($"Ignored a player's input: {reason}.");
        return default;
    }
}
