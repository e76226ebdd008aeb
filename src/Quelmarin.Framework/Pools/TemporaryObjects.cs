namespace Quelmarin.Framework.Pools;

/// <summary>Gathers throwaway objects under one root, so that they can be cleared together.</summary>
public static class TemporaryObjects
{
    public const string ROOT_OBJECT_NAME = "[TEMP OBJECTS]";

    private static State Current => PerHost<State>.Value;

    public static void MakeTemporary(SceneObject sceneObject)
    {
        if (!Current.rootObject.Exists())
        {
            DestroyRoot();
            Current.rootObject = World.Create(ROOT_OBJECT_NAME, new TemporaryObjectRoot());
        }
        sceneObject.SetParent(Current.rootObject, keepWorldPose: true);
        Current.temporaryObjects.Add(sceneObject);
    }

    /// <summary>Destroys the objects at once. The root stays.</summary>
    public static void ClearTemporaryObjects()
    {
        foreach (var temporary in Current.temporaryObjects.ToArray())
            temporary.DestroyNow();
        Current.temporaryObjects.Clear();
    }

    public static void DestroyRoot() => World.Find(ROOT_OBJECT_NAME)?.DestroyNow();

    private sealed class State
    {
        public readonly List<SceneObject> temporaryObjects = [];
        public SceneObject? rootObject;
    }
}

/// <summary>Marks the root of the temporary objects.</summary>
public sealed class TemporaryObjectRoot : Component;

/// <summary>Marks an object that is there for authoring only: it goes as soon as its scene runs.</summary>
public sealed class DestroyOnCreate : Component
{
    protected override void OnCreated() => Object.Destroy();
}
