namespace Quelmarin.Framework.Audio.Instances;

/// <summary>Plays its clip round and round until it is stopped.</summary>
public sealed class AudioInstanceLoop : AudioInstanceBase
{
    protected override void Begin(IAudioPlayer player) => PlaySource(loop: true);
}
