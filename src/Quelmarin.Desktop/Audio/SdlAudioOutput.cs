using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Quelmarin.Desktop.Audio;

/// <summary>Plays the mixer on the default device, from SDL's own thread, so that a long frame never breaks the music.</summary>
internal sealed unsafe class SdlAudioOutput : IDisposable
{
    // About 11 ms: short enough for a kick and its sound to arrive together.
    private const int BlockFrames = 512;
    private const int FrameBytes = Mixer.Channels * sizeof(float);

    private readonly SDL_AudioStream* stream;

    /// <summary>With no device the game plays on in silence.</summary>
    public SdlAudioOutput()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BlockFrames}");
        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Mixer.Channels,
            freq = Mixer.SampleRate,
        };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, 0);

        Mixer.HasOutput = stream is not null && SDL_ResumeAudioStreamDevice(stream);
        if (!Mixer.HasOutput)
            Log.Info($"There will be no sound: {SDL_GetError()}");
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        Mixer.HasOutput = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint userData, SDL_AudioStream* stream, int bytesNeeded, int bytesInAll)
    {
        float* block = stackalloc float[BlockFrames * Mixer.Channels];
        for (int left = (bytesNeeded + FrameBytes - 1) / FrameBytes; left > 0; left -= BlockFrames)
        {
            int frames = Math.Min(left, BlockFrames);
            Mixer.Mix(new Span<float>(block, frames * Mixer.Channels));
            SDL_PutAudioStreamData(stream, (nint)block, frames * FrameBytes);
        }
    }
}
