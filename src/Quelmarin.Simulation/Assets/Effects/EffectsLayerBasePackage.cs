using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets.Effects;

/// <summary>The settings of an effect, and the hash of its template.</summary>
[Message]
public class EffectsLayerBasePackage
{
    [Field(1)]
    public int PackageHashID;
}

/// <summary>An overlay.</summary>
[Message(Include = 700)]
public sealed class EffectsLayerOverlayPackage : EffectsLayerBasePackage
{
    [Field(1)]
    public OverlayMode OverlayMode;
}

/// <summary>Where an overlay is drawn.</summary>
public enum OverlayMode
{
    ScreenSpace,
    WorldSpace,
}

/// <summary>A rumble of the pad.</summary>
[Message(Include = 900)]
public sealed class EffectsLayerControllerPackage : EffectsLayerBasePackage
{
    [Field(1)]
    public float Intensity;

    [Field(2)]
    public float Lifetime;

    [Field(3)]
    public bool Looping;
}
