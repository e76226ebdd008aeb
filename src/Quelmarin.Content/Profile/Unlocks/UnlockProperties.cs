/*
 * Gives each unlock question a fixed number and registers the object that answers it under that
 * number. UnlockGraphBuilder writes the same numbers into the graph, so changing one means baking
 * the graph again.
 */
using Quelmarin.Engine.Loading;
using Quelmarin.Game.Profile.Unlocks;

namespace Quelmarin.Content.Profile.Unlocks;

/// <summary>The questions that the unlock graph can ask, and the hashes by which its file names them.</summary>
public static class UnlockProperties
{
    public const int Always = 1;
    public const int Owned = 2;

    /// <summary>
    /// Starting from 100 keeps levels clear of Always and Owned: level 1 is 101 and level 20 is
    /// 120.
    /// </summary>
    public static int Level(int level) => 100 + level;

    public static void Register()
    {
        Add("Always", new ContentUnlockPropertyDeveloperOverride { Identifier = new(Always), IsUnlocked = true });
        Add("Owned", new ContentUnlockPropertyHasAcquiredItem { Identifier = new(Owned) });
        for (var level = 1; level <= Belts.Grades.Count; level++)
            Add(
                $"Level{level}",
                new ContentUnlockPropertyLevelDefine { Identifier = new(Level(level)), LevelDefine = level }
            );
    }

    private static void Add(string name, ContentUnlockPropertyBase property) =>
        Resources.AddMade($"Unlocks/{name}", property);
}
