using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Pcf.Import;

/// <summary>
/// One import of a container: load it, rebuild its node tree, deserialize, run what waited for the whole tree, and
/// hand out active copies of what it holds. The imported objects themselves stay inactive, as the template of copies.
/// </summary>
public sealed class ContainerImport : IDisposable
{
    private readonly PCFFile file;

    private ContainerImport(PCFFile file, VantorRootNode root)
    {
        this.file = file;
        Root = root;
    }

    public VantorRootNode Root { get; }

    public Dictionary<PCFResourceType, DataBlockBase> Blocks => file.GetDataBlocks();

    /// <summary>The imported tree's own top object, inactive.</summary>
    public SceneObject? Template => Root.GetSceneObject();

    /// <exception cref="IOException">The file does not open.</exception>
    /// <exception cref="PcfFormatException">The file is not a sound container.</exception>
    public static ContainerImport Load(
        IFileHandle path,
        PCFResourceType loadFlags = PCFResourceType.ALL,
        NodeFactory? factory = null,
        bool optimizedLoad = false
    )
    {
        var file = new PCFFile(path, true, PCFfileType.Unknown, PCFLoggingLevel.Normal);
        file.LoadFile(loadFlags, false, false);
        var blocks = file.GetDataBlocks();
        var root = VantorRootNode.CreateNodeTree(blocks, path, factory ?? new NodeFactory());
        try
        {
            var actions = new List<PostInstallAction>();
            root.Deserialize(blocks, null, null, actions, optimizedLoad);
            // An action may queue more, such as the scene-object references inside a list of references.
            for (int next = 0; next < actions.Count; next++)
                actions[next](root);
        }
        catch
        {
            root.Destroy();
            file.Unload();
            throw;
        }
        return new ContainerImport(file, root);
    }

    /// <summary>A new active copy of what the container holds, or null when it holds no object.</summary>
    public SceneObject? Instantiate() => Root.InstantiateContent();

    /// <summary>Destroys the imported objects and assets, and the sound cache files.</summary>
    public void Dispose()
    {
        Root.Destroy();
        file.Unload();
    }
}
