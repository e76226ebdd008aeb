using Quelmarin.Engine.Animation;

namespace Quelmarin.Engine.Audio;

/// <summary>The shape of a 3D sound's fading with distance.</summary>
public enum RollOff
{
    /// <summary>Half as loud at twice the distance, as in open air.</summary>
    Logarithmic,
    Linear,
    Custom,
}

/// <summary>How a 3D sound carries: at full volume within the minimum distance, and no fainter beyond the maximum.</summary>
/// <param name="Spread">Degrees: 0 is a point, 180 comes from all round.</param>
/// <param name="Curve">The custom roll-off, over the share of the maximum distance.</param>
public readonly record struct Falloff(
    float MinDistance,
    float MaxDistance,
    RollOff Mode = RollOff.Logarithmic,
    float Spread = 0,
    Curve? Curve = null
)
{
    public static Falloff Default => new(1, 500);

    public float GainAt(float distance)
    {
        distance = Math.Min(distance, MaxDistance);
        return Mode switch
        {
            RollOff.Custom when Curve is not null && MaxDistance > 0 => Curve.Evaluate(distance / MaxDistance),
            _ when distance <= MinDistance => 1,
            RollOff.Linear => (MaxDistance - distance) / (MaxDistance - MinDistance),
            _ => MinDistance / distance,
        };
    }
}
