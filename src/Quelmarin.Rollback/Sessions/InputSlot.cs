namespace Quelmarin.Rollback.Sessions;

/// <summary>The session's own copy of what one player contributes to one frame.</summary>
internal sealed class InputSlot(int inputSize)
{
    public byte[] Bytes { get; } = new byte[inputSize];

    public byte[]? PlayerData { get; private set; }

    public static InputSlot[] Create(int count, int inputSize) =>
        [.. Enumerable.Range(0, count).Select(_ => new InputSlot(inputSize))];

    /// <summary>Missing input bytes read as zero; surplus ones are dropped.</summary>
    public void Fill(ReadOnlySpan<byte> input, byte[]? playerData = null)
    {
        Array.Clear(Bytes);
        input[..Math.Min(input.Length, Bytes.Length)].CopyTo(Bytes);
        PlayerData = playerData;
    }
}
