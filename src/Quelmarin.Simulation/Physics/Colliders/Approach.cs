namespace Quelmarin.Simulation.Physics.Colliders;

/// <summary>A straight path, measured against a point that it may pass.</summary>
internal readonly struct Approach
{
    private readonly fixnum missSquared;

    /// <param name="direction">Of unit length.</param>
    /// <param name="offset">From the start of the path to the point.</param>
    public Approach(fixVec3 direction, fixVec3 offset)
    {
        Ahead = fixVec3.Dot(direction, offset);
        missSquared = offset.magnitudeSqr - Ahead * Ahead;
    }

    /// <summary>How far along the path it comes nearest. Negative when it leads away.</summary>
    public fixnum Ahead { get; }

    /// <summary>Whether the path comes within a radius of the point, and after what distance.</summary>
    public bool Enters(fixnum radius, out fixnum distance)
    {
        var halfChordSquared = radius * radius - missSquared;
        distance = halfChordSquared > 0 ? Ahead - fixmath.Sqrt(halfChordSquared) : 0;
        return halfChordSquared > 0;
    }
}

/// <summary>The rest of a step's travel after a contact.</summary>
/// <param name="Time">What is left of the step, in seconds.</param>
public record struct Rebound(fixVec3 Start, fixVec3 Direction, fixnum Speed, fixnum Time)
{
    public readonly fixnum Distance => Speed * Time;

    public readonly fixVec3 End => Start + Direction * Distance;
}
