namespace Quelmarin.Framework.Services;

/// <summary>A component that a scene holds once and everyone reaches by its type. The latest one created counts.</summary>
public abstract class SoleComponent<T> : Component
    where T : SoleComponent<T>
{
    public static T Instance =>
        Existing ?? throw new InvalidOperationException($"No {typeof(T).Name} has been created yet.");

    /// <summary>Null until one has been created. It outlasts its destruction, so that others can still unsubscribe.</summary>
    public static T? Existing { get; private set; }

    protected override void OnCreated()
    {
        Existing = (T)this;
        PerHost.Track(() => Existing = null);
    }
}
