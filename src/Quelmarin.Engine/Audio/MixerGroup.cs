namespace Quelmarin.Engine.Audio;

/// <summary>A bus that sources play through. Its level is the mixer's parameter of the given name, on top of its parent's.</summary>
public sealed record MixerGroup(string Name, string? VolumeParameter = null, MixerGroup? Parent = null);
