using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Graphics;

/// <summary>A finish for the picture.</summary>
/// <param name="Bloom">How strongly light spills from what glows.</param>
/// <param name="Vignette">How much darker the corners are, from 0 to 1.</param>
/// <param name="Saturation">1 leaves colours as they are.</param>
/// <param name="Contrast">1 leaves tones as they are.</param>
public sealed record PostProfile(
    float Bloom = 1,
    float Vignette = 0.3f,
    float Saturation = 1.05f,
    float Contrast = 1.04f
)
{
    public static PostProfile Default { get; } = new();
}

/// <summary>While it runs, finishes the picture of a camera that has post-processing on.</summary>
public sealed class PostEffects : Component
{
    public PostProfile Profile { get; set; } = PostProfile.Default;
}
