using EngineQuality = Quelmarin.Engine.Graphics.Quality;

namespace Quelmarin.Game.UI.Quality;

/// <summary>Shows the objects authored for the quality level the scene starts at, and hides the rest.</summary>
public sealed class QualitySettingsManager : Component
{
    public List<SceneObject> highQualityObjects = [];
    public List<SceneObject> mediumQualityObjects = [];
    public List<SceneObject> lowQualityObjects = [];

    /// <summary>Judged once: a later change takes effect when the scene is loaded again.</summary>
    protected override void OnStart()
    {
        int level = EngineQuality.Level;
        foreach (var list in new[] { highQualityObjects, mediumQualityObjects, lowQualityObjects })
            SetActive(list, false);
        var shown = level switch
        {
            EngineQuality.Low => lowQualityObjects,
            EngineQuality.Medium => mediumQualityObjects,
            EngineQuality.High => highQualityObjects,
            _ => null,
        };
        if (shown is not null)
            SetActive(shown, true);
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var sceneObject in objects)
            sceneObject.Active = active;
    }
}
