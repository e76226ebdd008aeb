/*
 * Checks that BitStream reads back what was written, in the same order, and refuses lengths that
 * its data can't meet.
 */
namespace Quelmarin.Rollback.Tests;

public class BitStreamTests
{
    [Fact]
    public void ValuesOffTheByteGridReadBackInOrder()
    {
        var stream = new BitStream();
        // A single bit first pushes everything after it off the byte boundaries.
        stream.WriteBool(true);
        stream.WriteInt(-2);
        // Null and empty must stay distinct when read back.
        stream.WriteByteArray(null);
        stream.WriteByteArray([]);
        stream.WriteByteArray(new byte[700]);
        stream.WriteBool(false);

        var read = new BitStream(stream.ToArray());

        Assert.True(read.ReadBool());
        Assert.Equal(-2, read.ReadInt());
        Assert.Null(read.ReadByteArray());
        Assert.Equal([], Assert.IsType<byte[]>(read.ReadByteArray()));
        Assert.Equal(700, read.ReadByteArray()?.Length);
        Assert.False(read.ReadBool());
        Assert.Equal(0, read.BytesLeft);
    }

    [Fact]
    public void ALengthBeyondTheDataIsRefusedBeforeItAllocates()
    {
        var stream = new BitStream();
        // Imitates the start of a stored array, a presence bit and then its length, but claims
        // 2147483647 bytes where 64 follow.
        stream.WriteBool(true);
        stream.WriteInt(int.MaxValue);
        stream.WriteBytes(new byte[64]);
        var read = new BitStream(stream.ToArray());
        long before = GC.GetAllocatedBytesForCurrentThread();

        var refusal = Assert.Throws<InvalidDataException>(read.ReadByteArray);

        // Leaves room for the exception and its message, but not for the claimed array.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4096);
        Assert.Contains("2147483647", refusal.Message);
        Assert.Throws<InvalidDataException>(() => new BitStream([1, 2, 3]).ReadInt());
        Assert.Throws<InvalidDataException>(() => new BitStream(new byte[8]).ReadBytes(-1));
    }
}
