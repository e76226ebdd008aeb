using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Appearance;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Configuration;

// How one asset names another. An empty or unknown GUID points to nothing, and so does any GUID before boot.

/// <summary>Names an action.</summary>
public readonly record struct ActionObjectPointer(string? ObjectGUID)
{
    public ActionAssetBase? GetPointedObject() => ActionsDatabase.Instance?.GetAssetByID(ObjectGUID);
}

/// <summary>Names a fighter's model.</summary>
public readonly record struct CharacterAppearancePointer(string? ObjectGUID)
{
    public CharacterAppearanceBaseAsset? GetPointedObject() => AppearanceDatabase.Instance?.GetAssetByID(ObjectGUID);
}

/// <summary>Names an input controller.</summary>
public readonly record struct InputControllerObjectPointer(string? ObjectGUID)
{
    public InputControllerBaseAsset? GetPointedObject() => InputControllersDatabase.Instance?.GetAssetByID(ObjectGUID);
}

/// <summary>Names a fighter's walking speeds.</summary>
public readonly record struct LocomotionObjectPointer(string? ObjectGUID)
{
    public LocomotionBehaviourAsset? GetPointedObject() =>
        LocomotionBehaviourDatabase.Instance?.GetAssetByID(ObjectGUID);
}

/// <summary>Names a fighter, a dynamic object or a fixed collider.</summary>
public readonly record struct SceneGraphObjectPointer(string? ObjectGUID)
{
    public SceneGraphObjectAsset? GetPointedObject() =>
        SceneGraphObjectsDatabase.Instance?.GetSceneGraphObjectByGUID(ObjectGUID);
}

/// <summary>Names how a dynamic object is drawn. It points to nothing: the object's module names its rendering.</summary>
public readonly record struct DynamicObjectRenderingPointer(string? ObjectGUID)
{
    /// <summary>Always null.</summary>
    public object? GetPointedObject() => null;
}

/// <summary>Resolves a link to a fighter without a database, as an editor must.</summary>
public static class CharacterObjectAssetLinkExtensions
{
    public static SceneGraphObjectAsset? LoadCharacterAsset(this CharacterObjectAssetLink link, IAssetSource source)
    {
        var byGuid = new Dictionary<string, SceneGraphObjectAsset>();
        foreach (var asset in source.FindResourceFilesOfType<SceneGraphObjectAsset>())
        {
            if (asset.SimulationObject.Guid is { } guid && !byGuid.TryAdd(guid, asset))
                Log.Error($"Duplicate found with guid: {guid}");
        }
        return byGuid.GetValueOrDefault(link.ObjectGUID ?? "");
    }
}
