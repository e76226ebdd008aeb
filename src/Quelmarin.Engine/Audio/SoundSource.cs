using System.Numerics;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Audio;

/// <summary>Plays one clip at a time from its object's position. It falls silent when disabled.</summary>
public sealed class SoundSource : Component
{
    private readonly Voice voice = new();

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public SoundClip? Clip { get; set; }

    public bool Loop
    {
        get => voice.Loop;
        set => voice.Loop = value;
    }

    public float Volume
    {
        get => voice.Volume;
        set => voice.Volume = value;
    }

    public float Pitch
    {
        get => voice.Pitch;
        set => voice.Pitch = value;
    }

    public MixerGroup? Group
    {
        get => voice.Group;
        set => voice.Group = value;
    }

    /// <summary>0 sounds the same everywhere; 1 pans and fades with the listener's position.</summary>
    public float SpatialBlend { get; set; }

    public Falloff Falloff { get; set; } = Falloff.Default;

    /// <summary>True from <see cref="Play"/>, its delay included, until the clip ends or is stopped.</summary>
    public bool IsPlaying => voice.IsPlaying;

    /// <summary>Starts the clip from its beginning, after a delay in real seconds.</summary>
    public void Play(float delay = 0)
    {
        if (Clip is null || !Enabled || !Object.IsActiveInTree)
            return;

        Locate();
        Mixer.Start(voice, Clip, delay);
    }

    public void Stop() => Mixer.Stop(voice);

    protected override void OnLateUpdate()
    {
        if (IsPlaying)
            Locate();
    }

    protected override void OnDisabled() => Stop();

    private void Locate() =>
        voice.Balance =
            SpatialBlend > 0 && SoundListener.Active is { } listener
                ? Vector2.Lerp(Vector2.One, BalanceAt(listener.Object), Math.Min(SpatialBlend, 1))
                : Vector2.One;

    private Vector2 BalanceAt(SceneObject ears)
    {
        Vector3 offset = Object.Position - ears.Position;
        float distance = offset.Length();
        float side = distance > 0 ? Vector3.Dot(offset, ears.Right) / distance : 0;
        float pan = Math.Clamp(side * (1 - Falloff.Spread / 180), -1, 1);

        // The near ear stays at full level, so a sound straight ahead is as loud as a 2D one.
        Vector2 panned = Vector2.SquareRoot(Vector2.Min(new Vector2(1 - pan, 1 + pan), Vector2.One));
        return panned * Falloff.GainAt(distance);
    }
}
