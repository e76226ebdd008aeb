/*
 * Renders the three arenas without a match and saves two PNG images of each. Every arena gets its
 * own host and photo booth, and both views photograph the same scene, one after the other.
 */
using Quelmarin.Content.Baking;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Engine.Scenes;
using Quelmarin.Rendering;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>Each empty arena as the match camera sees it, from the middle and, on a wide screen, from the mat's edge.</summary>
public sealed class SceneryPreview : IPreview
{
    public string Name => "arenas";

    public void Write(string folder, IReadOnlyList<string> subjects)
    {
        foreach (var build in (Func<SceneObject>[])[Dojang.Build, Stadium.Build, Courtyard.Build])
        {
            using var host = new HeadlessHost();
            using var booth = new PhotoBooth();
            var arena = World.Add(build());
            var camera = World.Add(new SceneObject("Camera", new Camera { FieldOfView = 36 }));
            foreach (var (view, width, x, distance) in new[] { ("middle", 1280, 0f, 4.5f), ("edge", 1680, 3f, 6.5f) })
            {
                // The width is reported before the frames run, so that they are stepped at the
                // size of this view.
                Screen.Report(width, 720);
                camera.LocalPosition = new(x, 1.1f, -distance);
                // Petals and dust appear over time, so the scene runs for 300 steps before each
                // picture. The second view continues from where the first stopped.
                for (int frame = 0; frame < 300; frame++)
                    host.Step();
                booth.Save(Path.Combine(folder, $"{arena.Name}-{view}.png"));
            }
        }
    }
}
