using Quelmarin.Framework.Services;

namespace Quelmarin.Game.Profile.Stage;

/// <summary>Where on the character stage a screen puts its fighters.</summary>
public enum StageSpawnPositions
{
    CharacterCreationLayout = 0,
    FightFriendLeftSide = 1,
    FightFriendRightSide = 2,
    MenuViewSoloPlayer = 3,
    VSModePlayerOne = 4,
    VSModePlayerTwo = 5,
    ResultLeftSide = 6,
    ResultRightSide = 7,
}

/// <summary>A spawn point of the stage: only its layout and its object's position and rotation count.</summary>
public sealed class CharacterCreationStageTransform : Component
{
    public StageSpawnPositions Layout { get; init; }
}

/// <summary>The root of the stage scene, with its light and the backdrop that screens put their picture on.</summary>
public sealed class CharacterSceneRoot : Component
{
    /// <summary>The stage's indirect light, put in force whenever the stage is shown.</summary>
    public SceneLightSettings? LightSettings { get; init; }

    public SceneObject? BackgroundRenderer { get; init; }
}
