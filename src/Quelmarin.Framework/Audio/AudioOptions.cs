namespace Quelmarin.Framework.Audio;

/// <summary>Who plays a reference: the audio manager itself, or the external bridge.</summary>
public enum AudioReferenceType
{
    VantorBuiltinAudio,
    FMOD,
}

/// <summary>How often a sound plays.</summary>
public enum PlayOptions
{
    PlayOneShot,
    PlayLooping,

    /// <summary>For external audio only: the manager has no pool for it.</summary>
    PlayCustom,
    PlayRecurring,
}

/// <summary>Whether a sound comes from a place.</summary>
public enum SoundMode
{
    Play3D,
    Play2D,
}

/// <summary>Where an instance is in its life.</summary>
public enum PlaybackState
{
    Stopped,
    Stopping,
    Playing,
    Starting,
    Sustaining,
}
