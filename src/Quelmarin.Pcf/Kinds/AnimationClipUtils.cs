using Quelmarin.Pcf.Serialization;

namespace Quelmarin.Pcf.Kinds;

/// <summary>The property paths of a pose that the stored channel numbers stand for.</summary>
public static class AnimationClipUtils
{
    public static readonly IReadOnlyDictionary<SerializedAnimationChannelName, string> AnimationClipChannelNames =
        new Dictionary<SerializedAnimationChannelName, string>
        {
            [SerializedAnimationChannelName.TranslateX] = "m_LocalPosition.x",
            [SerializedAnimationChannelName.TranslateY] = "m_LocalPosition.y",
            [SerializedAnimationChannelName.TranslateZ] = "m_LocalPosition.z",
            [SerializedAnimationChannelName.RotateX] = "m_LocalRotation.x",
            [SerializedAnimationChannelName.RotateY] = "m_LocalRotation.y",
            [SerializedAnimationChannelName.RotateZ] = "m_LocalRotation.z",
            [SerializedAnimationChannelName.RotateW] = "m_LocalRotation.w",
            [SerializedAnimationChannelName.ScaleX] = "m_LocalScale.x",
            [SerializedAnimationChannelName.ScaleY] = "m_LocalScale.y",
            [SerializedAnimationChannelName.ScaleZ] = "m_LocalScale.z",
        };

    /// <exception cref="KeyNotFoundException">The channel is not one of the ten.</exception>
    public static string GetAnimationClipChannelName(SerializedAnimationChannelName channel) =>
        AnimationClipChannelNames[channel];

    /// <summary>The first channel of that path, or TranslateX for a path that none has.</summary>
    public static SerializedAnimationChannelName GetAnimationClipChannelName(string path) =>
        AnimationClipChannelNames.FirstOrDefault(pair => pair.Value == path) is { Value: not null } found
            ? found.Key
            : SerializedAnimationChannelName.TranslateX;
}
