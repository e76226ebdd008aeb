using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Frontend;
using Quelmarin.Presentation.Arenas;
using Quelmarin.Presentation.Devices;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>
/// The scene of each arena, at the address that its map names: the set, the game camera, the map's root, and the switch
/// that makes the game camera the one that is heard.
/// </summary>
public static class ArenaScenes
{
    public static IReadOnlyList<(string Id, Func<SceneObject> Build)> Sets { get; } =
    [("dojang", Dojang.Build), ("stadium", Stadium.Build), ("courtyard", Courtyard.Build)];

    public static void Register()
    {
        foreach (var (id, build) in Sets)
            Catalog.AddScene(
                $"Arenas/{id}",
                () =>
                    [
                        build(),
                        MatchCamera.CreateObject(),
                        // The finish of the picture; the post-effects option switches it when a match opens the arena.
                        new SceneObject("Map", new MapRoot(), new PostEffects()),
                        new SceneObject("Game audio", new GameAudioActivation()),
                        new SceneObject("Level", new LevelSceneRoot()),
                    ]
            );
    }
}
