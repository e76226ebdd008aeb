using System.Text.Json.Nodes;
using Quelmarin.Simulation.Match.Players;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Game.Profile.Loadouts;

/// <summary>A loadout with its fighter definition looked up in the loaded content.</summary>
public sealed class RuntimeLoadout(CharacterObject? character) : ILoadout
{
    private readonly JsonObject? serializedLoadout;

    public RuntimeLoadout(JsonObject serializedLoadout)
        : this(ObjectsNamed(LoadoutUtils.CharacterIdOf(serializedLoadout)).FirstOrDefault() as CharacterObject) =>
        this.serializedLoadout = serializedLoadout;

    /// <summary>Null when the id names nothing, or something that is no fighter.</summary>
    public CharacterObject? Character => character;

    /// <summary>Null for a loadout that was made straight from a fighter.</summary>
    public string? ToJsonString() => serializedLoadout?.ToIndentedString();

    internal static IEnumerable<SceneGraphObject> ObjectsNamed(string id) =>
        SceneGraphObjectsDatabase.Instance?.GetIndexedObjects().OfType<SceneGraphObject>().Where(item => item.ID == id)
        ?? [];
}

/// <summary>The two fighters of a match that has no accounts behind it.</summary>
public sealed class SerializedLoadout
{
    private RuntimeLoadout?[] teams = [];

    public string Team0CharacterLoadout { get; init; } = LoadoutUtils.DefaultCharacter;

    public string Team1CharacterLoadout { get; init; } = LoadoutUtils.DefaultCharacter;

    public void Initialize() => teams = [Resolve(Team0CharacterLoadout), Resolve(Team1CharacterLoadout)];

    public RuntimeLoadout? GetLoadout(int team) => teams.ElementAtOrDefault(team);

    private static RuntimeLoadout? Resolve(string id) =>
        RuntimeLoadout.ObjectsNamed(id).LastOrDefault() is { } found ? new(found as CharacterObject) : null;
}
