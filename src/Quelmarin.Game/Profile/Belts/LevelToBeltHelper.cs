namespace Quelmarin.Game.Profile.Belts;

/// <summary>The picture of the belt at each level.</summary>
public sealed class LevelToBeltHelper(IReadOnlyList<Sprite> belts) : DataAsset
{
    /// <param name="level">Counted from 0, so one less than the level that players see.</param>
    public Sprite? GetBelt(int level)
    {
        var index = Math.Max(level, 0);
        if (index < belts.Count)
            return belts[index];

        Log.Warning($"Couldn't fint belt for level {index}, so giving you highest belt!");
        return belts.LastOrDefault();
    }
}
