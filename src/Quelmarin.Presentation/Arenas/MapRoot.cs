using Quelmarin.Framework.Services;

namespace Quelmarin.Presentation.Arenas;

/// <summary>
/// The object in an arena's scene under which the fighters are put. As a singleton it outlives that scene, with all
/// that is below it, until <see cref="DestroyMap"/>.
/// </summary>
public sealed class MapRoot : SingletonObject<MapRoot>
{
    public static void DestroyMap() => Find()?.DestroyObj();

    internal static MapRoot? Find()
    {
        if (Instance is { } root)
            return root;
        Log.Error("MapRoot not found");
        return null;
    }
}

/// <summary>Puts objects in the arena. They keep their place in the world.</summary>
public static class MapRootExtensions
{
    /// <summary>A copy at a pose, or at the origin. Null when there is no arena.</summary>
    public static SceneObject? MapInstantiate(this SceneObject? template, Pose? pose = null)
    {
        if (MapRoot.Find() is not { } root || template?.CopyDetached() is not { } copy)
            return null;
        (pose ?? Pose.Origin).ApplyTo(copy);
        copy.SetParent(root.Object, keepWorldPose: true);
        return copy;
    }

    /// <inheritdoc cref="MapInstantiate(SceneObject?, Pose?)"/>
    public static T? MapInstantiate<T>(this T? template, Pose? pose = null)
        where T : Component => (template?.Object).MapInstantiate(pose)?.Get<T>();

    public static SceneObject MapAssign(this SceneObject target)
    {
        if (MapRoot.Find() is { } root)
            target.SetParent(root.Object, keepWorldPose: true);
        return target;
    }

    public static T MapAssign<T>(this T target)
        where T : Component
    {
        target.Object.MapAssign();
        return target;
    }
}
