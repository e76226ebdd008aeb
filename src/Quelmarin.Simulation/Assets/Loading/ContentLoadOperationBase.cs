namespace Quelmarin.Simulation.Assets.Loading;

/// <summary>Something that a match needs and that takes several frames to load.</summary>
public abstract class ContentLoadOperationBase
{
    /// <summary>Starts loading and returns at once.</summary>
    public abstract void BeginLoad();

    public abstract void Unload(Action? onUnload);

    /// <summary>Releases what was loaded without waiting, because the owner is going away.</summary>
    public abstract void Destroy();

    public abstract bool IsDoneLoading();

    /// <summary>Called once, when the loader lets go of the finished operation.</summary>
    public abstract void OperationComplete();
}
