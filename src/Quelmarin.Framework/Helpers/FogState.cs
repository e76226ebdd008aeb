/*
 * Carries fog and ambient light as an immutable value between the current Atmosphere and later
 * use. GetFromRenderSettings captures it, LerpFog builds a mix of two, and nothing on screen
 * changes until ApplyToRenderSettings writes one back.
 */
using Quelmarin.Engine.Graphics;

namespace Quelmarin.Framework.Helpers;

/// <summary>A snapshot of the fog and the ambient light, to restore or blend later.</summary>
public sealed record FogState(
    bool fog,
    Color fogColor,
    FogMode fogMode,
    float fogDensity,
    float linearFogStart,
    float linearFogEnd,
    Color ambientLight
)
{
    public static FogState GetFromRenderSettings()
    {
        var air = Atmosphere.Current;
        return new(air.HasFog, air.FogColor, air.FogMode, air.FogDensity, air.FogStart, air.FogEnd, air.AmbientLight);
    }

    /// <summary>The switch and the mode stay those of <paramref name="a"/>.</summary>
    public static FogState LerpFog(FogState a, FogState b, float pProgress01)
    {
        var t = Math.Clamp(pProgress01, 0, 1);
        // Densities 0.02 and 0.06 at 0.25 give 0.03. If a has fog off, the result has it off even
        // at 1, so finishing on b means applying b itself.
        return a with
        {
            fogColor = Color.Lerp(a.fogColor, b.fogColor, t),
            fogDensity = float.Lerp(a.fogDensity, b.fogDensity, t),
            linearFogStart = float.Lerp(a.linearFogStart, b.linearFogStart, t),
            linearFogEnd = float.Lerp(a.linearFogEnd, b.linearFogEnd, t),
            ambientLight = Color.Lerp(a.ambientLight, b.ambientLight, t),
        };
    }

    /// <summary>
    /// Starts from the current atmosphere, so settings that the snapshot does not hold keep their
    /// present values.
    /// </summary>
    public void ApplyToRenderSettings() =>
        Atmosphere.Current = Atmosphere.Current with
        {
            HasFog = fog,
            FogColor = fogColor,
            FogMode = fogMode,
            FogDensity = fogDensity,
            FogStart = linearFogStart,
            FogEnd = linearFogEnd,
            AmbientLight = ambientLight,
        };
}
