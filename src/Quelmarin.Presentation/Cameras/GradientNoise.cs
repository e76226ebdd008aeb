/*
 * Blends the slopes hashed for the two whole numbers around x, so equal inputs give equal results.
 */
namespace Quelmarin.Presentation.Cameras;

/// <summary>A smooth, aimless wave from -0.5 to 0.5. Each row is a different one.</summary>
internal static class GradientNoise
{
    public static float At(float x, int row)
    {
        int cell = (int)MathF.Floor(x);
        float t = x - cell;
        float ease = t * t * t * (t * (t * 6 - 15) + 10);
        // At whole x this is 0; halfway, slopes 1 and -1 give the peak of 0.5.
        return float.Lerp(Slope(cell, row) * t, Slope(cell + 1, row) * (t - 1), ease);
    }

    private static float Slope(int cell, int row)
    {
        uint mixed = (uint)(cell * 374_761_393 + row * 668_265_263);
        mixed = (mixed ^ mixed >> 13) * 1_274_126_177;
        return (mixed ^ mixed >> 16) / (float)uint.MaxValue * 2 - 1;
    }
}
