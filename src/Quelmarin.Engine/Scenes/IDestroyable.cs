using System.Diagnostics.CodeAnalysis;

namespace Quelmarin.Engine.Scenes;

/// <summary>A scene object or a component: something that references can outlive.</summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }

    void DestroyNow();
}

/// <summary>Tests that treat a destroyed object as absent, which a comparison with null does not.</summary>
public static class Presence
{
    public static bool Exists([NotNullWhen(true)] this IDestroyable? target) => target is { IsDestroyed: false };

    public static T? OrNull<T>(this T? target)
        where T : class, IDestroyable => target.Exists() ? target : null;
}
