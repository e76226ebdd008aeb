using Quelmarin.Content.Fighter;
using static Quelmarin.Content.Tests.Rules.Fights;
using static Quelmarin.Simulation.Kernel.Inputs.input.InputActionFlags;

namespace Quelmarin.Content.Tests.Fighter;

/// <summary>A held block follows the stick from one guard to another, by the same bands that chose the first.</summary>
public sealed class GuardTests
{
    [Theory]
    [InlineData(-1, 0, FighterIds.States.BlockMid)]
    [InlineData(1, 0, FighterIds.States.BlockMid)]
    [InlineData(0, -1, FighterIds.States.BlockLow)]
    [InlineData(0, 1, FighterIds.States.BlockHigh)]
    [InlineData(-1, 1, FighterIds.States.BlockHigh)]
    [InlineData(1, -1, FighterIds.States.BlockLow)]
    public void AHeldBlockMovesWithTheStick(int first, int then, string guard)
    {
        using var match = At(Reach);
        match.Inputs[Left] = Holding(Block, z: first);
        match.Tick(20);
        match.Inputs[Left] = Holding(Block, z: then);
        match.Tick(20);

        Assert.Equal(guard, match.Playing(Left));
    }
}
