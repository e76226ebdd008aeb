using System.Numerics;
using Quelmarin.Content.Arenas.Scenery;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Game.Profile.Characters;

namespace Quelmarin.Content.Wardrobe;

/// <summary>
/// Where a player dresses: the dojang's mat in its afternoon light, the fighter facing the camera and standing to the
/// right of the screen, clear of the menu on the left.
/// </summary>
public static class CharacterStage
{
    public static SceneObject Build()
    {
        var stage = new SceneObject("Character Stage");
        stage.AddChild(Dojang.Build());
        // The lens spans the width of the screen: from this far the fighter stands head to foot with room above.
        var camera = stage.AddChild(new SceneObject("Stage Camera", new Camera { FieldOfView = 36 }));
        camera.LocalPosition = new(-0.62f, 1.2f, -3.9f);
        camera.LocalRotation = Rotations.Facing(new Vector3(-0.62f, 0.93f, 0) - camera.LocalPosition);
        stage.AddChild(
            new SceneObject(CharacterCreatorDatabase.CharacterCreationSpawn)
            {
                LocalRotation = Rotations.FromDegrees(0, 218, 0),
            }
        );
        return stage;
    }
}
