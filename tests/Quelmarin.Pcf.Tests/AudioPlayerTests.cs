/*
 * Checks the two ogg players against each other and at their limits: one decodes the whole clip at
 * once, the other streams it through a pool of buffers. Each is built with a decoder ID, under
 * which decoded blocks arrive through SampleCallback. An ID stays taken until Destroy releases it.
 */
using Quelmarin.Pcf.Audio;

namespace Quelmarin.Pcf.Tests;

public sealed class AudioPlayerTests : ContainerTest
{
    [Fact]
    public void A_streamed_player_of_stereo_at_44100_keeps_a_second_ahead_in_ten_buffers()
    {
        var player = new StreamedAudioPlayer(AudioDecoder.NextInstanceID(), "tone", Fixture("tone44.ogg"), 0);
        Assert.Equal(22050, player.CacheSize);
        // Sorted first, because only the set of stamps from 0 to 9 matters, not the order of the
        // pool.
        Assert.Equal(Enumerable.Range(0, 10), player.Pool.Select(buffer => buffer.GetTimeStamp()).Order());
        // At 44100 frames a second, 4410 frames are a tenth of a second.
        Assert.Equal(4410, player.GetAudioClip()!.FrameCount);
        player.Destroy();
    }

    [Fact]
    public void Reads_before_streaming_are_silent_and_a_read_past_the_stream_ends_in_silence()
    {
        var buffered = new BufferedAudioPlayer(AudioDecoder.NextInstanceID(), "tone", Fixture("tone.ogg"), 0);
        var player = new StreamedAudioPlayer(AudioDecoder.NextInstanceID(), "tone", Fixture("tone.ogg"), 0);
        // Filled with ones, so the silence has to be written and cannot be left over.
        var early = Enumerable.Repeat(1f, 64).ToArray();
        player.OnAudioRead(early);
        Assert.Equal(64, player.PrebufferedSamples);
        Assert.Equal(new float[64], early);

        // Setting the position is what starts the streaming; until then reads give zeros.
        player.OnAudioSetPosition(0);
        // Two samples a frame for stereo, plus 500 that lie past the end.
        var everything = new float[buffered.GetAudioClip()!.FrameCount * 2 + 500];
        player.OnAudioRead(everything);

        var decoded = buffered.GetAudioClip()!.ReadAll();
        Assert.Equal(decoded, everything[..decoded.Length]);
        Assert.All(everything[decoded.Length..], sample => Assert.Equal(0, sample));
        buffered.Destroy();
        player.Destroy();
    }

    /// <summary>
    /// An empty file, and one that has the ogg signature but nonsense after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 9, 9, 9 })]
    public void A_stream_that_is_no_sound_makes_no_clip_and_ends(byte[] bytes)
    {
        var path = PathOf("bad.ogg").FullName;
        File.WriteAllBytes(path, bytes);
        var buffered = new BufferedAudioPlayer(AudioDecoder.NextInstanceID(), "bad", path, 100);
        var streamed = new StreamedAudioPlayer(AudioDecoder.NextInstanceID(), "bad", path, 100);
        Assert.Null(buffered.GetAudioClip());
        Assert.Null(streamed.GetAudioClip());
        // With no clip made, setting the position must still return without throwing.
        streamed.OnAudioSetPosition(0);
        Assert.Contains("Malformed ogg stream!", Messages);
    }

    [Fact]
    public void A_decoder_id_is_one_decoder_until_it_is_destroyed()
    {
        uint id = AudioDecoder.NextInstanceID();
        var first = new BufferedAudioPlayer(id, "one", Fixture("tone.ogg"), 0);
        Assert.Throws<ArgumentException>(() => new BufferedAudioPlayer(id, "two", Fixture("tone.ogg"), 0));
        first.Destroy();
        Assert.False(AudioDecoder.IsRegistered(id));
        // The same ID works again once its first owner is destroyed.
        new BufferedAudioPlayer(id, "three", Fixture("tone.ogg"), 0).Destroy();
    }

    [Fact]
    public void Blocks_larger_than_a_buffer_are_dropped()
    {
        var player = new StreamedAudioPlayer(AudioDecoder.NextInstanceID(), "tone", Fixture("tone.ogg"), 0);
        // The decoder is not public, so it is reached by name; renaming the property breaks this
        // test.
        var id = typeof(AudioPlayerBase).GetProperty(
            "decoder",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
        )!;
        var decoder = (AudioDecoder)id.GetValue(player)!;
        // One sample over the limit, the smallest block that must be dropped.
        AudioDecoder.SampleCallback(decoder.instanceID, new float[AudioPlayerBase.BUFFER_SIZE + 1]);
        Assert.Null(player.HeadBuffer);
        Assert.Contains("Input buffer is larger than target size!", Messages);
        // A small block afterwards shows that the player still takes input.
        AudioDecoder.SampleCallback(decoder.instanceID, new float[3]);
        Assert.Equal(3, player.HeadBuffer!.SamplesAvailible());
        player.Destroy();
    }
}
