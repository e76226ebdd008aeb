using Quelmarin.Engine.Audio;

namespace Quelmarin.Framework.Audio.Channels;

/// <summary>Calls back once, at the end of the first frame in which its source is not playing, and goes.</summary>
public sealed class AudioActionOnStoppedPlaying : Component
{
    public Action? CallbackOnStoppedPlaying;

    protected override void OnLateUpdate()
    {
        if (Object.Get<SoundSource>() is not { IsPlaying: false })
            return;
        var callback = CallbackOnStoppedPlaying;
        DestroyNow();
        callback?.Invoke();
    }
}

/// <summary>Removes its object once its source has stopped playing.</summary>
public sealed class AudioRemoveWhenDonePlaying : Component
{
    private SoundSource? _audioSource;

    protected override void OnUpdate()
    {
        _audioSource ??= Object.Get<SoundSource>();
        if (_audioSource is { IsPlaying: false })
            Object.Destroy();
    }
}

/// <summary>The component helper the channels share.</summary>
public static class AudioUtil
{
    public static T GetOrAddComponent<T>(SceneObject sceneObject)
        where T : Component, new() =>
        sceneObject.Get<T>() is { IsDestroyed: false } found ? found : sceneObject.Add<T>();
}
