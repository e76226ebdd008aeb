using System.Numerics;

namespace Quelmarin.Engine.Graphics.Meshes;

/// <summary>One of a crowd, in the crowd's space. Its heading is in degrees, as a yaw.</summary>
public readonly record struct CrowdMember(Vector3 Position, Color Tint, float Heading = 0, float Scale = 1);

/// <summary>Many copies of a small mesh, drawn at once. Low quality levels thin them out evenly.</summary>
public sealed class Crowd : MeshVisual
{
    private Bounds places;
    private float largestScale;

    /// <summary>Assign a new list to change them.</summary>
    public IReadOnlyList<CrowdMember> Members
    {
        get;
        set
        {
            field = value;
            places = Bounds.Around([.. value.Select(member => member.Position)]);
            largestScale = value.Select(member => member.Scale).DefaultIfEmpty().Max();
        }
    } = [];

    /// <summary>Metres that the members hop, each to a beat of their own.</summary>
    public float Bounce { get; set; }

    /// <summary>False for seats, lamps and the like, where a gap would show.</summary>
    public bool CanBeThinned { get; set; } = true;

    public override Bounds WorldBounds
    {
        get
        {
            var member = Mesh?.Bounds ?? default;
            float radius = (member.Center.Length() + member.Size.Length() / 2) * largestScale;
            return places.Grown(radius + Bounce).Transformed(Object.WorldMatrix);
        }
    }
}
