namespace Quelmarin.Framework.DataAssets;

/// <summary>A pool asset, whatever it pools.</summary>
public interface IPRPool
{
    bool exists { get; }

    void CreatePool(SceneObject? placeToLive);

    void DestroyHome();

    void Teardown();
}

/// <summary>The object under which a <see cref="PRPool{T}"/> keeps its instances.</summary>
public sealed class PRPoolHome : Component
{
    public readonly Queue<Component> pool = new(10);
    public readonly List<Component> inUse = new(10);
    public IPRPool? targetPool;

    public int poolSize => pool.Count + inUse.Count;

    public void Teardown()
    {
        pool.Clear();
        inUse.Clear();
    }
}
