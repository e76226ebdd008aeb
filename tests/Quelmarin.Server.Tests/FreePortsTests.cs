namespace Quelmarin.Server.Tests;

/// <summary>The ports that the harnesses start servers on, and start them again on.</summary>
public sealed class FreePortsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("quelmarin-ports-tests");

    private readonly List<FreePorts> choosers = [];

    public void Dispose()
    {
        choosers.ForEach(chooser => chooser.Dispose());
        folder.Delete(recursive: true);
    }

    [Fact]
    public void APortTakenIsBelowTheRangeThatTheSystemHandsOut()
    {
        int automatic = FreePorts.FirstAutomatic();
        for (var taken = 0; taken < 20; taken++)
            Assert.InRange(FreePorts.Take(), 1024, automatic - 1);
    }

    /// <summary>Two choosers over one folder stand for two test processes: over a range too small for both, they
    /// share it out between them, never giving one port twice, until neither has one left.</summary>
    [Fact]
    public void TwoChoosersNeverGiveThePortThatTheOtherHolds()
    {
        int first = FreePorts.FirstAutomatic() - 12000 + Random.Shared.Next(11000);
        choosers.AddRange([new(folder.FullName, first, first + 16), new(folder.FullName, first, first + 16)]);
        var given = new List<int>();
        var isDry = new bool[2];
        // Bounded, for a chooser that gives a port again and so never runs dry.
        for (var turn = 0; turn < 64 && !isDry.All(dry => dry); turn++)
        {
            int chooser = turn % 2;
            if (isDry[chooser])
                continue;
            try
            {
                given.Add(choosers[chooser].Next());
            }
            catch (InvalidOperationException)
            {
                isDry[chooser] = true;
            }
        }
        Assert.Equal(given.Count, given.Distinct().Count());
        Assert.InRange(given.Count, 2, 16);
        Assert.All(given, port => Assert.InRange(port, first, first + 15));
    }
}
