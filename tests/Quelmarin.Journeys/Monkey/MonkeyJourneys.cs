using Quelmarin.Journeys.Monkey;

namespace Quelmarin.Journeys;

/// <summary>A short run of the monkey, on a fixed seed: the long ones run as a budget.</summary>
public sealed class MonkeyJourneys(ITestOutputHelper output)
{
    [Fact]
    public void AMonkeyPlaysAFewMinutesWithAServerThatDiesWithoutAnErrorOrADeadEnd()
    {
        using var monkey = new MonkeyRun(
            new MonkeyOptions
            {
                Seed = 22,
                Length = TimeSpan.FromMinutes(6),
                ServerLife = TimeSpan.FromMinutes(2),
                LongestOutage = TimeSpan.FromSeconds(40),
                Progress = output.WriteLine,
            }
        );
        var figures = monkey.Run();
        output.WriteLine(figures.ToString());
        Assert.True(figures.ServerRestarts > 0, figures.ToString());
        Assert.Contains(nameof(Game.Frontend.States.StateMainMenu), figures.StatesVisited);
    }
}
