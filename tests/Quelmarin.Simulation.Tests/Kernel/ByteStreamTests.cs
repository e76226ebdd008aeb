using Quelmarin.Simulation.Assets;

namespace Quelmarin.Simulation.Tests.Kernel;

public class ByteStreamTests
{
    [Fact]
    public void ValuesHaveTheirWireForms()
    {
        var stream = new ByteStream();
        stream.WriteBool(false);
        stream.WriteInt(-2);
        stream.WriteIntBytes(0x12345678, 3);
        stream.WriteString("é");
        stream.WriteString(null);
        stream.WriteByteArray([1, 2, 3], 1, 2);

        Assert.Equal(
            "02" + "FEFFFFFF" + "785634" + "02000000C3A9" + "00000000" + "020000000203",
            Convert.ToHexString(stream.ToArray())
        );
        stream.Position = 0;
        Assert.False(stream.ReadBool());
        Assert.Equal(-2, stream.ReadInt());
        Assert.Equal(0x01345678, stream.Serialize3Bytes(write: false, 1 << 24));
        Assert.Equal(("é", ""), (stream.ReadString(), stream.ReadString()));
        Assert.Equal([2, 3], stream.ReadByteArray());
    }

    [Fact]
    public void AnEmbeddedMessageMayBeAbsent()
    {
        var stream = new ByteStream();
        stream.WriteProtoObject<ChecksumItem>(null);
        stream.WriteProtoObject(new ChecksumItem { FrameNumber = 5 });

        Assert.Equal("02" + "01" + "02000000" + "0805", Convert.ToHexString(stream.ToArray()));
        stream.Position = 0;
        Assert.Null(stream.ReadProtoObject<ChecksumItem>());
        Assert.Equal(5, stream.ReadProtoObject<ChecksumItem>()?.FrameNumber);
    }

    [Fact]
    public void FramedMessagesAreTakenOnlyWhenWhole()
    {
        using var wire = new MemoryStream();
        ProtoBufUtils.WriteTCP(wire, new ChecksumItem { FrameNumber = 1 });
        ProtoBufUtils.WriteTCP(wire, new ChecksumItem { FrameNumber = 2 });
        byte[] buffer = wire.ToArray();
        int size = buffer.Length - 1;

        Assert.Equal(1, ProtoBufUtils.ReadTCP<ChecksumItem>(buffer, ref size)?.FrameNumber);
        Assert.Null(ProtoBufUtils.ReadTCP<ChecksumItem>(buffer, ref size));
        buffer[size++] = buffer[^1];
        Assert.Equal(2, ProtoBufUtils.ReadTCP<ChecksumItem>(buffer, ref size)?.FrameNumber);

        size = 4;
        Assert.Null(ProtoBufUtils.ReadTCP<ChecksumItem>(BitConverter.GetBytes(int.MaxValue), ref size));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void ACountThatDoesNotFitIsRefused(int count)
    {
        var stream = new ByteStream([.. BitConverter.GetBytes(count), 1, 2, 3, 4]);

        Assert.Throws<IndexOutOfRangeException>(stream.ReadByteArray);
    }

    [Theory]
    [InlineData(1024, 2048)]
    [InlineData(1025, 2050)]
    public void ExpandingWaitsUntilMoreThanHalfIsUsed(int position, int length)
    {
        var stream = new ByteStream { Position = position - 1 };
        stream.WriteByte(9);

        stream.Expand();

        Assert.Equal((length, 9), (stream.Data.Length, stream.Data[position - 1]));
    }
}
