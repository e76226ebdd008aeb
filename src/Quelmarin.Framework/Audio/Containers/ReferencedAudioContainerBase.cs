namespace Quelmarin.Framework.Audio.Containers;

/// <summary>The resource by which the audio manager finds a container.</summary>
public abstract class ReferencedAudioContainerBase : DataAsset
{
    /// <summary>A container of the wrong kind is stored as none.</summary>
    public abstract ReferencedAudioBase? AudioContainer { get; set; }
}

/// <summary>Holds a <see cref="ReferencedAudioSingle"/>.</summary>
public sealed class ReferencedAudioContainerSingle : ReferencedAudioContainerBase
{
    public override ReferencedAudioBase? AudioContainer
    {
        get;
        set => field = value as ReferencedAudioSingle;
    }
}

/// <summary>Holds a <see cref="ReferencedAudioMulti"/>.</summary>
public sealed class ReferencedAudioContainerMulti : ReferencedAudioContainerBase
{
    public override ReferencedAudioBase? AudioContainer
    {
        get;
        set => field = value as ReferencedAudioMulti;
    }
}
