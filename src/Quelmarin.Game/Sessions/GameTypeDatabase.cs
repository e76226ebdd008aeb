using Quelmarin.Simulation.Kernel.Records;

namespace Quelmarin.Game.Sessions;

/// <summary>
/// The catalogue of match sessions: for each kind of match, the template that makes its session. The screens ask it
/// for a new session, never make one themselves, so that a kind's authored settings live in one place.
/// </summary>
public sealed class GameTypeDatabase
{
    private readonly Dictionary<match_type, Func<SceneObject>> templates = [];

    /// <summary>The catalogue of this run; made on first use.</summary>
    public static GameTypeDatabase Instance => PerHost<GameTypeDatabase>.Value;

    /// <summary>
    /// Registers the template of one kind of session. It makes a fresh scene object that carries the session
    /// component, its authored settings already set.
    /// </summary>
    /// <exception cref="InvalidOperationException">A template is already registered for the type.</exception>
    public void Register(match_type type, Func<SceneObject> template)
    {
        if (!templates.TryAdd(type, template))
            throw new InvalidOperationException($"A game type template is already registered for {type}.");
    }

    /// <summary>Forgets every template, as a new run starts.</summary>
    public void Clear() => templates.Clear();

    /// <summary>
    /// A new session of the type, on an object that outlives scene loads; null when no template is registered for the
    /// type or its object carries no session of kind <typeparamref name="T"/> (then nothing is left behind).
    /// </summary>
    public T? CreateGameInstance<T>(match_type type)
        where T : GameTypeBase
    {
        if (!templates.TryGetValue(type, out var template))
            return null;
        var instance = template();
        if (instance.Get<T>() is not { } session)
        {
            instance.DestroyNow();
            return null;
        }
        World.KeepAcrossLoads(instance);
        return session;
    }

    public void Load() { }
}
