using System.Collections;
using Quelmarin.Framework.Applications;
using Quelmarin.Framework.DataAssets;

namespace Quelmarin.Framework.Modules;

/// <summary>Names scenes that are loaded together and, once they are, holds the root of each.</summary>
public class ApplicationModule : PRDataAsset
{
    /// <summary>Scene addresses in the <see cref="Catalog"/>.</summary>
    public string[] scenesToLoadAssetRefs = [];
    public List<SceneObject> templates = [];
    public PRDatabase database = new();

    /// <summary>One slot for each scene once loading has begun, empty until that scene has loaded.</summary>
    public SceneRoot?[] sceneRoots = [];
    public bool isLoaded;

    public T? GetSceneRoot<T>()
        where T : class
    {
        foreach (var root in sceneRoots)
        {
            if (root.Exists() && root is T match)
                return match;
        }
        return null;
    }

    public virtual void OnLoadComplete() => isLoaded = true;

    public virtual IEnumerator Load()
    {
        yield break;
    }

    public virtual IEnumerator Unload()
    {
        UnloadSync();
        yield break;
    }

    public void UnloadSync()
    {
        foreach (var root in sceneRoots)
            root.OrNull()?.Dispose();
        sceneRoots = [];
        isLoaded = false;
    }
}

/// <summary>A module of map scenes.</summary>
public class LevelModule : ApplicationModule;

/// <summary>A module of menu scenes.</summary>
public class MenuModule : ApplicationModule;
