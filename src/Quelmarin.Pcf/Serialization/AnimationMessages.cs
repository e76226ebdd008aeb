using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Pcf.Serialization;

/// <summary>One key of a stored curve.</summary>
[Message]
public sealed class SerializedAnimationKeyFrame
{
    [Field(1)]
    public float Time;

    [Field(2)]
    public float Value;

    [Field(3)]
    public float InTagent;

    [Field(4)]
    public float OutTangent;
}

/// <summary>The keys of one channel, as the clip stores them.</summary>
[Message]
public sealed class SerializedAnimationChannel
{
    [Field(1, Always = true)]
    public int Channel;

    [Field(2)]
    public List<SerializedAnimationKeyFrame?>? KeyFrames;
}

/// <summary>The curves of a clip by channel number, with the wrap modes that all of them share.</summary>
[Message]
public sealed class SerializedAnimationClip
{
    [Field(1)]
    internal List<SerializedAnimationChannel>? Channels;

    [Field(2)]
    public int PostWrapMode;

    [Field(3)]
    public int PreWrapMode;

    /// <summary>In stored order; null when the clip has no table of channels.</summary>
    public IReadOnlyDictionary<int, SerializedAnimationKeyFrame?[]>? AnimationChannels =>
        Channels?.ToDictionary(entry => entry.Channel, entry => entry.KeyFrames?.ToArray() ?? []);

    /// <summary>A second add of one channel changes nothing.</summary>
    public void AddChannel(int channel, SerializedAnimationKeyFrame?[] keyframes)
    {
        Channels ??= [];
        if (!Channels.Exists(entry => entry.Channel == channel))
            Channels.Add(new SerializedAnimationChannel { Channel = channel, KeyFrames = [.. keyframes] });
    }

    public SerializedAnimationKeyFrame?[]? GetChannel(int channel) =>
        Channels?.Find(entry => entry.Channel == channel)?.KeyFrames?.ToArray();
}
