using Quelmarin.Simulation.Assets.Definitions;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Kernel.Databases;
using Quelmarin.Simulation.Kernel.Numerics;
using Quelmarin.Simulation.Match.Configuration;

namespace Quelmarin.Simulation.Match.Headless;

/// <summary>
/// The fight of a baked content folder, read without the content library: its packed files, its lookup tables and its
/// <see cref="FightDefinitions"/>. For programs that play matches without a window and without the game.
/// </summary>
public sealed class BakedMatch
{
    private readonly IReadOnlyList<InternalAssetDatabase> _databases;

    private BakedMatch(FightDefinitions definitions, IReadOnlyList<InternalAssetDatabase> databases)
    {
        Definitions = definitions;
        _databases = databases;
    }

    public FightDefinitions Definitions { get; }

    /// <summary>Whether the folder holds a baked fight at all.</summary>
    public static bool IsIn(string folder) => File.Exists(Path.Combine(folder, "packed", FightDefinitions.FileName));

    /// <summary>Loads every database from the folder, and makes them the process's current ones.</summary>
    /// <param name="folder">The baked content: the one with "packed" and "resources" in it.</param>
    /// <exception cref="InvalidDataException">The folder's fight is missing or damaged.</exception>
    public static BakedMatch Load(string folder)
    {
        string packed = Path.Combine(folder, "packed");
        string file = Path.Combine(packed, FightDefinitions.FileName);
        if (!File.Exists(file))
            throw new InvalidDataException($"No fight was baked into {folder}.");
        var definitions = ObjectGraphFile.Simulation.Read<FightDefinitions>(File.ReadAllBytes(file));

        string tables = Path.Combine(folder, "resources");
        VantorLUT.Init(path =>
            Path.Combine(tables, path + ".bytes") is var table && File.Exists(table) ? File.ReadAllBytes(table) : null
        );
        var source = new Source(new CachedStreamingAssetsPaths(packed), definitions.Assets);
        return new(definitions, AssetDatabases.LoadAll(source));
    }

    /// <summary>A match of two fighters under the baked rules, on an arena's mat. It makes this fight's databases the
    /// current ones again, as another may have been loaded since.</summary>
    /// <exception cref="InvalidDataException">No such arena was baked.</exception>
    public MatchPlan Plan(string mapId)
    {
        foreach (var database in _databases)
            database.Register();
        var map =
            Definitions.Maps.FirstOrDefault(candidate => candidate.MapID == mapId)
            ?? throw new InvalidDataException($"The arena \"{mapId}\" was not baked.");
        return new()
        {
            Character = Definitions.Character,
            Map = map,
            MatchGraphHash = Definitions.MatchGraphHash,
            Stamina = Definitions.Stamina,
            Scoring = Definitions.Scoring,
            Configure = Definitions.Configure,
        };
    }

    /// <summary>Makes this fight's databases the current ones until the scope is disposed, and then those that were
    /// current before: a program that also runs the game, with databases of its own, finds them again after a match
    /// of this fight was played.</summary>
    /// <remarks>Until then the whole process resolves assets through this fight's.</remarks>
    public IDisposable Lend()
    {
        var earlier = _databases.Select(database => database.Current).ToList();
        foreach (var database in _databases)
            database.Register();
        return new Restore(earlier);
    }

    private sealed class Restore(List<InternalAssetDatabase?> earlier) : IDisposable
    {
        public void Dispose()
        {
            foreach (var database in earlier)
                database?.Register();
        }
    }

    /// <summary>Offers the definitions as the game's resource index offers them: those of exactly the class asked
    /// for, or, where there are none, every one that is one.</summary>
    private sealed class Source(CachedStreamingAssetsPaths packed, object[] assets) : IAssetSource
    {
        public CachedStreamingAssetsPaths PackedFiles => packed;

        public List<T> FindResourceFilesOfType<T>()
            where T : class
        {
            var exact = assets.Where(asset => asset.GetType() == typeof(T)).Cast<T>().ToList();
            return exact.Count > 0 ? exact : [.. assets.OfType<T>()];
        }
    }
}
