namespace Quelmarin.Framework.Audio.Channels;

/// <summary>
/// The older audio layer: clips played straight on pooled sources, in three global channels. The game
/// plays its sound through the audio manager; this stays for code that wants no more than a channel.
/// </summary>
public static partial class Audio
{
    private static readonly Lazy<Channel> music = new(() => Made("Music", 0.6f));
    private static readonly Lazy<Channel> ambience = new(() => Made("Ambience", 0.4f));
    private static readonly Lazy<Channel> effects = new(() => Made("Effects", 1.0f));

    public static Channel Music => music.Value;
    public static Channel Ambience => ambience.Value;
    public static Channel Effects => effects.Value;

    private static Channel Made(string name, float volume) =>
        new(name, dontDestroyOnload: true, preCreateAmount: 1) { Volume = volume };
}
