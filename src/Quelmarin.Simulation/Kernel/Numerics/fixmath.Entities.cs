namespace Quelmarin.Simulation.Kernel.Numerics;

public static partial class fixmath
{
    /// <summary>The squared distance between two entities, along the ground.</summary>
    public static fixnum distance_sqr(in zor_entity a, in zor_entity b) =>
        distance_sqr(a.transform.position, b.transform.position);
}
