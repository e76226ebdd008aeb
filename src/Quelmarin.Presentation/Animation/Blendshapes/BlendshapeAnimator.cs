using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Sampling;

namespace Quelmarin.Presentation.Animation.Blendshapes;

/// <summary>Plays one clip's blend-shape curves on one mesh.</summary>
public sealed class BlendshapeAnimator
{
    private readonly SkinnedVisual skinnedMesh;
    private readonly BlendshapeChannel[] channels;

    private BlendshapeAnimator(SkinnedVisual skinnedMesh, BlendshapeChannel[] channels) =>
        (this.skinnedMesh, this.channels) = (skinnedMesh, channels);

    /// <summary>In the order of the clip's curves.</summary>
    public IReadOnlyList<BlendshapeChannel> Channels => channels;

    /// <summary>The first of a character's meshes that has blend shapes.</summary>
    public static SkinnedVisual? FindMesh(SceneObject character) =>
        Array.Find(
            character.GetAllInChildren<SkinnedVisual>(includeInactive: true),
            visual => visual.Mesh is { BlendShapes.Length: > 0 }
        );

    /// <summary>Binds each curve to the shape with the nearest name, however far. Null if either side has none.</summary>
    public static BlendshapeAnimator? Bind(SkinnedVisual? skinnedMesh, RuntimeAnimationContainer container)
    {
        if (skinnedMesh?.Mesh?.BlendShapes is not { Length: > 0 } shapes || container.ClipData is not { } clip)
            return null;
        string[] names = [.. shapes.Select(shape => Normalised(shape.Name))];
        BlendshapeChannel[] channels =
        [
            .. clip.GetAllCurvesOfType(AnimationChannelType.Blendshape)
                .Select(curve => new BlendshapeChannel(
                    Nearest(names, Normalised(curve.PropertyName ?? "")),
                    new RuntimeCurve(curve, clip.Length, container.Data.IsLooped)
                )),
        ];
        return channels is [] ? null : new(skinnedMesh, channels);
    }

    public void Compute(float time, float weight)
    {
        foreach (var channel in channels)
            channel.Compute(time, weight);
    }

    /// <summary>Writes the computed values to the mesh.</summary>
    public void Animate()
    {
        foreach (var channel in channels)
            skinnedMesh.SetBlendShapeWeight(channel.Index, channel.ComputedValue);
    }

    /// <summary>Blends these values into another animator's. Channels pair by position, so clips keep one order.</summary>
    public void MergeChannels(IReadOnlyList<BlendshapeChannel> mergedChannels)
    {
        for (int at = 0; at < Math.Min(channels.Length, mergedChannels.Count); at++)
            mergedChannels[at].Merge(channels[at]);
    }

    private static string Normalised(string name) => name[Math.Max(name.LastIndexOf('.'), 0)..].ToLowerInvariant();

    private static int Nearest(string[] names, string wanted) =>
        names.Index().MinBy(name => LevenshteinDistance.Compute(wanted, name.Item)).Index;
}
