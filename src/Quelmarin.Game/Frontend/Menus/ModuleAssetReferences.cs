using Quelmarin.Framework.Modules;

namespace Quelmarin.Game.Frontend.Menus;

/// <summary>Tells the preload of every front-end state where the menu module lies.</summary>
public sealed class ModuleAssetReferences : DataAsset
{
    /// <summary>The resource that holds the one instance.</summary>
    public const string ResourcePath = "ModuleAssetReferences";

    /// <summary>The fixed address of the menu module: start-up and every preload look for it there.</summary>
    public const string MenuModuleAddress = "Menus/MenuModule";

    /// <summary>The address of the scene that the menu module holds.</summary>
    public const string MenuSceneAddress = "Menus/MenuScene";

    // One cache to each running game: tests run several, one after another.
    private static ModuleAssetReferences? _instance
    {
        get => PerHost<Slot>.Value.Instance;
        set => PerHost<Slot>.Value.Instance = value;
    }

    public string menuModuleAssetReference = MenuModuleAddress;

    /// <summary>Loaded on first use; a look that found nothing is made again on the next.</summary>
    public static ModuleAssetReferences? Instance => _instance ??= Resources.Find<ModuleAssetReferences>(ResourcePath);

    /// <summary>
    /// Puts the menu scene that is already up into a module at the fixed address, so that the states' preloads find
    /// it as they would a module loaded from content.
    /// </summary>
    public static void Register(MenuSceneRoot menus)
    {
        if (Catalog.Contains(MenuModuleAddress))
            return;
        Resources.Add(ResourcePath, () => new ModuleAssetReferences());
        Catalog.AddScene(MenuSceneAddress, MenuSceneRoot.Create);
        Catalog.Add(
            MenuModuleAddress,
            () =>
                new MenuModule
                {
                    scenesToLoadAssetRefs = [MenuSceneAddress],
                    sceneRoots = [menus],
                    isLoaded = true,
                }
        );
    }

    private sealed class Slot
    {
        public ModuleAssetReferences? Instance;
    }
}
