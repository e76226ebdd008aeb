namespace Quelmarin.Simulation.Kernel;

/// <summary>A rectangle on the ground, its edges included.</summary>
public sealed class AreaBounds
{
    public fixVec2 Min;
    public fixVec2 Max;

    public bool Inside(fixVec2 point) => Min.x <= point.x && point.x <= Max.x && Min.z <= point.z && point.z <= Max.z;
}
