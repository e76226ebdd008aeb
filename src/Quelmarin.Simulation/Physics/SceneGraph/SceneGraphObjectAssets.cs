namespace Quelmarin.Simulation.Physics.SceneGraph;

/// <summary>The authored asset that holds one scene-graph object.</summary>
public abstract class SceneGraphObjectAsset(SceneGraphObject definition) : AssetBase
{
    public override SceneGraphObject SimulationObject => definition;

    public static implicit operator SceneGraphObject(SceneGraphObjectAsset asset) => asset.SimulationObject;
}

/// <summary>Holds a kind of fighter.</summary>
public sealed class CharacterObjectAsset(CharacterObject character) : SceneGraphObjectAsset(character)
{
    public CharacterObject Character { get; } = character;

    /// <summary>A fighter must have a mind to draw, whoever plays it, or its match could not start.</summary>
    /// <exception cref="InvalidDataException">It has no AI graph, or a gap in its list of them.</exception>
    public override void Loaded()
    {
        if (Character.HFSMGraphPointers is not { Length: > 0 } graphs || graphs.Contains(null))
            throw new InvalidDataException($"The fighter \"{Character.Name}\" has a missing AI graph.");
    }
}

/// <summary>Holds a kind of dynamic object.</summary>
public sealed class DynamicObjectAsset(DynamicObject definition) : SceneGraphObjectAsset(definition)
{
    public DynamicObject Object { get; } = definition;
}

/// <summary>Holds a kind of map box.</summary>
public sealed class StaticBoxColliderObjectAsset(StaticBoxColliderObject settings) : SceneGraphObjectAsset(settings);

/// <summary>Holds a kind of map cylinder.</summary>
public sealed class StaticCylinderColliderObjectAsset(StaticCylinderColliderObject settings)
    : SceneGraphObjectAsset(settings);

/// <summary>Holds a kind of map mesh.</summary>
public sealed class StaticMeshColliderObjectAsset(StaticMeshColliderObject settings) : SceneGraphObjectAsset(settings);

/// <summary>Holds a kind of map net.</summary>
public sealed class StaticNetColliderObjectAsset(StaticNetColliderObject settings) : SceneGraphObjectAsset(settings);

/// <summary>Holds a kind of map plane.</summary>
public sealed class StaticPlaneColliderObjectAsset(StaticPlaneColliderObject settings)
    : SceneGraphObjectAsset(settings);

/// <summary>Holds a kind of map trigger.</summary>
public sealed class StaticTriggerColliderObjectAsset(StaticTriggerColliderObject settings)
    : SceneGraphObjectAsset(settings);
