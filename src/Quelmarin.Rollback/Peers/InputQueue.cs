using Quelmarin.Rollback.Sessions;

namespace Quelmarin.Rollback.Peers;

/// <summary>One player's recent inputs, without gaps, by frame number.</summary>
internal sealed class InputQueue(int inputSize, int neutralFrames)
{
    public const int Capacity = 256;

    private readonly InputSlot[] slots = InputSlot.Create(Capacity, inputSize);

    /// <summary>The last frame whose input is known. The frames that the input delay skips are known to be neutral.</summary>
    public int Newest { get; private set; } = neutralFrames;

    public InputSlot this[int frame] => slots[frame % Capacity];

    public void Append(ReadOnlySpan<byte> input, byte[]? playerData) => this[++Newest].Fill(input, playerData);
}
