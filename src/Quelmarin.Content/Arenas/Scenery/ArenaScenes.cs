using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Presentation.Arenas;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>The scene of each arena, at the address that its map names: the set, the game camera, and the map's root.</summary>
public static class ArenaScenes
{
    public static IReadOnlyList<(string Id, Func<SceneObject> Build)> Sets { get; } =
    [("dojang", Dojang.Build), ("stadium", Stadium.Build), ("courtyard", Courtyard.Build)];

    public static void Register()
    {
        foreach (var (id, build) in Sets)
            Catalog.AddScene(
                $"Arenas/{id}",
                () => [build(), MatchCamera.CreateObject(), new SceneObject("Map", new MapRoot())]
            );
    }
}
