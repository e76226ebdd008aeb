using EngineQuality = Quelmarin.Engine.Graphics.Quality;

namespace Quelmarin.Game.UI.Quality;

/// <summary>Gives the scene's post-processing the profile authored for the quality level it starts at.</summary>
public sealed class ChangePostProcessProfile : Component
{
    public PostEffects? postProcessVolume;
    public PostProfile? lowQualityProfile;
    public PostProfile? mediumQualityProfile;
    public PostProfile? highQualityProfile;

    protected override void OnStart()
    {
        if (postProcessVolume is null)
        {
            Log.Error("Post-Processing Volume is not assigned!", this);
            return;
        }
        int level = EngineQuality.Level;
        PostProfile? profile;
        switch (level)
        {
            case EngineQuality.High:
                profile = highQualityProfile;
                break;
            case EngineQuality.Medium:
                profile = mediumQualityProfile;
                break;
            case EngineQuality.Low:
                profile = lowQualityProfile;
                break;
            default:
                Log.Warning("Unsupported quality level: " + level, this);
                return;
        }
        // A level left without an authored profile gets the engine's plain one.
        postProcessVolume.Profile = profile ?? PostProfile.Default;
    }
}
