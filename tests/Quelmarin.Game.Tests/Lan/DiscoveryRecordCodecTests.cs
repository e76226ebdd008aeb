/*
 * Checks the byte format of the LAN discovery record and of the join datagram that puts a kind
 * byte in front of it. The tests encode Sample, then decode the bytes whole, padded, cut short or
 * altered. The rule behind them is that the decoder gives back an equal record or null, and does
 * not throw whatever bytes arrive.
 */
using System.Text;
using CsCheck;
using Quelmarin.Game.Online.Lan;

namespace Quelmarin.Game.Tests.Lan;

public sealed class DiscoveryRecordCodecTests
{
    private static readonly DiscoveryResponse Sample = new(
        new Uri("tcp4://kitchen-pc:7777"),
        -0x1234_5678_9ABC_DEF0,
        """{"GameName":"Ryo's Game","Region":"eu"}"""
    );

    /// <summary>
    /// Null and the empty string are separate cases because the record must keep them apart. The
    /// third has characters of more than one UTF-8 byte, so a length counted in characters would
    /// fail.
    /// </summary>
    public static TheoryData<string?> MetaData =>
        new() { (string?)null, "", "{\"GameName\":\"Jürgen's Game — 道場\"}" };

    [Theory]
    [MemberData(nameof(MetaData))]
    public void ARecordReadsBackAsWritten(string? metaData)
    {
        var response = Sample with { MetaData = metaData };
        Assert.Equal(response, DiscoveryRecordCodec.Decode(DiscoveryRecordCodec.Encode(response)));
    }

    [Fact]
    public void TheRecordNamesItsClassAndMembersAndEndsWithTheEndRecord()
    {
        var bytes = DiscoveryRecordCodec.Encode(Sample);
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Equal(0, bytes[0]);
        Assert.Equal(11, bytes[^1]);
        // The address ends in a slash that Sample is built without, since the record holds the
        // Uri's AbsoluteUri.
        foreach (
            var name in new[]
            {
                "Gameplay, Version=0.0.0.0",
                "Skelvane.networking.DiscoveryResponse",
                "System.Uri",
                "AbsoluteUri",
                "tcp4://kitchen-pc:7777/",
            }
        )
            Assert.Contains(name, text);
    }

    [Fact]
    public void ZeroesAfterTheEndAreIgnored()
    {
        var padded = DiscoveryRecordCodec.Encode(Sample).Concat(new byte[400]).ToArray();
        Assert.Equal(Sample, DiscoveryRecordCodec.Decode(padded));
    }

    [Fact]
    public void EveryTruncationIsDropped()
    {
        var bytes = DiscoveryRecordCodec.Encode(Sample);
        // Lengths run from 0 to one byte short of the whole, so empty input is covered and the
        // valid record is left out.
        for (int length = 0; length < bytes.Length; length++)
            Assert.Null(DiscoveryRecordCodec.Decode(bytes.AsSpan(0, length)));
    }

    [Fact]
    public void AnotherClassOrAHugeLengthIsDropped()
    {
        var bytes = DiscoveryRecordCodec.Encode(Sample);
        // Latin1 maps every byte to one character and back, and the new name is as long as the
        // old, so the length prefixes still hold and only the class name is wrong.
        var renamed = Encoding.Latin1.GetBytes(
            Encoding.Latin1.GetString(bytes).Replace("DiscoveryResponse", "DiscoveryResponsX")
        );
        Assert.Null(DiscoveryRecordCodec.Decode(renamed));

        // The library's name is the first length-prefixed text, right after the header and the library's id.
        var huge = (byte[])bytes.Clone();
        huge[22] = 0xFF;
        huge[23] = 0xFF;
        Assert.Null(DiscoveryRecordCodec.Decode(huge));
    }

    [Fact]
    public void NoBytesMakeTheReaderThrow()
    {
        var valid = DiscoveryRecordCodec.Encode(Sample);
        // Only an exception fails a sample; null and a decoded record are both accepted.
        Gen.Byte.Array[0, 300].Sample(bytes => _ = DiscoveryRecordCodec.Decode(bytes));
        // Single flipped bytes of a valid record reach far deeper than random noise does.
        Gen.Int[0, valid.Length - 1]
            .Select(Gen.Byte)
            .Sample(
                (at, value) =>
                {
                    var changed = (byte[])valid.Clone();
                    changed[at] = value;
                    _ = DiscoveryRecordCodec.Decode(changed);
                }
            );
    }

    [Fact]
    public void AJoinMessageCarriesItsKindAndOtherKindsAreDropped()
    {
        var join = LANDatagram.Encode(LANMessageType.Confirm, Sample);
        Assert.Equal((LANMessageType.Confirm, Sample), LANDatagram.Decode(join));

        // The record behind the first byte stays whole, so the null comes from the kind alone.
        join[0] = 7;
        Assert.Null(LANDatagram.Decode(join));
        Assert.Null(LANDatagram.Decode([1, 0, 0]));
    }
}
