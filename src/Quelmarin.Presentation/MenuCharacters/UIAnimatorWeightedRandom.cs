namespace Quelmarin.Presentation.MenuCharacters;

/// <summary>One roll that several transitions share. Tested in index order, they make a weighted pick.</summary>
public sealed class UIAnimatorWeightedRandom(params float[] weights)
{
    private readonly float[] runningSums = [.. weights.Select((_, index) => weights[..(index + 1)].Sum())];
    private readonly UIAnimatorRandomValue roll = new();

    public void Compute() => roll.ComputeRandom();

    /// <summary>True for the index that the roll fell on, and for every later one.</summary>
    public bool CheckWeightedRandom(int index) =>
        index >= 0 && index < runningSums.Length && roll.Random * runningSums[^1] <= runningSums[index];
}

/// <summary>A number from 0 to 1 that stays until it is rolled again.</summary>
public sealed class UIAnimatorRandomValue
{
    public float Random { get; private set; } = Chance.Fraction();

    public void ComputeRandom() => Random = Chance.Fraction();
}
