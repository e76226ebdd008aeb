using System.Numerics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Animation;

/// <summary>One channel of one object, gathering what the playing clips want it to be.</summary>
internal sealed class PoseTarget
{
    private readonly ClipChannel channel;
    private readonly string shape;
    private Vector4 layerSum;
    private float layerWeight;
    private Vector4? value;

    public PoseTarget(SceneObject owner, ClipChannel channel, string shape)
    {
        (Owner, this.channel, this.shape) = (owner, channel, shape);
        Rest = channel switch
        {
            ClipChannel.Position => owner.LocalPosition.AsVector4(),
            ClipChannel.Rotation => owner.LocalRotation.AsVector4(),
            ClipChannel.Scale => owner.LocalScale.AsVector4(),
            _ => Vector4.Zero,
        };
    }

    public SceneObject Owner { get; }

    public Vector4 Rest { get; }

    public bool IsFor(SceneObject owner, ClipTrack track) =>
        owner == Owner && track.Channel == channel && track.Shape == shape;

    public void Blend(Vector4 sample, float weight)
    {
        layerSum += Tidied(sample, layerSum) * weight;
        layerWeight += weight;
    }

    /// <summary>Lays the layer over those before it. The lowest counts in full, however light it is.</summary>
    public void EndLayer()
    {
        if (layerWeight == 0)
            return;

        var layer = Tidied(layerSum / layerWeight, value ?? Vector4.Zero);
        value = value is { } below ? Tidied(Vector4.Lerp(below, layer, Math.Min(layerWeight, 1)), below) : layer;
        (layerSum, layerWeight) = (Vector4.Zero, 0);
    }

    public void AddChange(Vector4 from, Vector4 to, float weight)
    {
        var below = value ?? Rest;
        if (channel == ClipChannel.Rotation)
        {
            var turn = Quaternion.Normalize(Quaternion.Inverse(from.AsQuaternion()) * to.AsQuaternion());
            value = (below.AsQuaternion() * Quaternion.Slerp(Quaternion.Identity, turn, weight)).AsVector4();
        }
        else
        {
            value = below + (to - from) * weight;
        }
    }

    /// <summary>Writes the result. A channel that no clip touched stays as it is.</summary>
    public void Apply()
    {
        if (value is not { } result)
            return;

        value = null;
        if (channel == ClipChannel.Position)
            Owner.LocalPosition = result.AsVector3();
        else if (channel == ClipChannel.Rotation)
            Owner.LocalRotation = result.AsQuaternion();
        else if (channel == ClipChannel.Scale)
            Owner.LocalScale = result.AsVector3();
        else
            Owner.Get<SkinnedVisual>()?.SetBlendShapeWeight(shape, result.X);
    }

    // Quaternions average well only at unit length and on the same side as each other.
    private Vector4 Tidied(Vector4 sample, Vector4 neighbour)
    {
        if (channel != ClipChannel.Rotation)
            return sample;

        var unit = sample.LengthSquared() > 1e-12f ? Vector4.Normalize(sample) : Vector4.UnitW;
        return Vector4.Dot(unit, neighbour) < 0 ? -unit : unit;
    }
}
