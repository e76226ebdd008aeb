using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Assets;

/// <summary>A float bound, colour or offset, for the presentation only.</summary>
[Message]
public sealed class SerializedVector3
{
    [Field(1)]
    public float X;

    [Field(2)]
    public float Y;

    [Field(3)]
    public float Z;

    public SerializedVector3() { }

    public SerializedVector3(float x, float y, float z) => (X, Y, Z) = (x, y, z);
}
