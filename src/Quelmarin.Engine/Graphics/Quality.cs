using Quelmarin.Engine.Hosting;

namespace Quelmarin.Engine.Graphics;

/// <summary>What one quality level spends on a frame.</summary>
/// <param name="Name">The level's name in the log.</param>
/// <param name="ShadowMapSize">Pixels along a side of the sun's shadow map; 0 for none.</param>
/// <param name="SoftShadows">Whether shadow edges are filtered widely.</param>
/// <param name="LampsPerPixel">Whether lights other than the sun are worked out for each pixel, or each vertex.</param>
/// <param name="CrowdShare">The share of each crowd that is drawn.</param>
/// <param name="SceneRows">How tall the scene is drawn at most, before it is stretched to the screen.</param>
public sealed record QualityLevel(
    string Name,
    int ShadowMapSize,
    bool SoftShadows,
    bool LampsPerPixel,
    float CrowdShare,
    int SceneRows = int.MaxValue
);

/// <summary>The quality level in force. Saved settings and scenes refer to levels by number.</summary>
public static class Quality
{
    public const int Low = 0;
    public const int Medium = 2;
    public const int High = 5;

    public static IReadOnlyList<QualityLevel> Levels { get; } =
    [
        // On a processor a shadow map costs most of a frame, wherever it is drawn, and every row drawn costs too.
        new("Low", 0, SoftShadows: false, LampsPerPixel: false, CrowdShare: 0.4f, SceneRows: 540),
        new("Modest", 1024, SoftShadows: true, LampsPerPixel: false, CrowdShare: 0.8f, SceneRows: 600),
        new("Medium", 2048, SoftShadows: true, LampsPerPixel: true, CrowdShare: 1),
        new("Fine", 2560, SoftShadows: true, LampsPerPixel: true, CrowdShare: 1),
        new("Finer", 3072, SoftShadows: true, LampsPerPixel: true, CrowdShare: 1),
        new("High", 4096, SoftShadows: true, LampsPerPixel: true, CrowdShare: 1),
    ];

    /// <summary>The number of the level. One that does not exist selects the nearest that does.</summary>
    public static int Level
    {
        get => PerHost<State>.Value.Level;
        set => PerHost<State>.Value.Level = Math.Clamp(value, 0, Levels.Count - 1);
    }

    public static QualityLevel Current => Levels[Level];

    private sealed class State
    {
        public int Level = Medium;
    }
}
