using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Presentation.Animation.Blendshapes;

/// <summary>One curve, bound to a blend shape by its position in the mesh.</summary>
public sealed class BlendshapeChannel(int index, RuntimeCurve curve)
{
    public int Index => index;

    public float ComputedValue { get; private set; }

    public float ComputedWeight { get; private set; }

    public void Compute(float time, float weight) =>
        (ComputedValue, ComputedWeight) = (curve.Evaluate(fixnum.Parse(time)).AsFloat, weight);

    /// <summary>Keeps its own value at weight 1, and takes the other's at weight 0.</summary>
    public void Merge(BlendshapeChannel channel) =>
        ComputedValue = float.Lerp(channel.ComputedValue, ComputedValue, Math.Clamp(ComputedWeight, 0, 1));
}
