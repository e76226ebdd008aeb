using Quelmarin.Content.Match;
using Quelmarin.Simulation.Assets.Definitions;
using Quelmarin.Simulation.Kernel.Frames;
using Quelmarin.Simulation.Kernel.Inputs;
using Quelmarin.Simulation.Match.Headless;
using static Quelmarin.Simulation.Kernel.Inputs.input;

namespace Quelmarin.Content.Tests.Baking;

/// <summary>The fight as the baker writes it out, read back without this library, against the fight in code.</summary>
public sealed class FightDefinitionsTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void A_match_of_the_baked_fight_is_frame_for_frame_the_match_of_the_coded_one()
    {
        var coded = Checksums(BakedFight.Plan("stadium"));
        List<ulong> baked;
        try
        {
            baked = Checksums(BakedMatch.Load(Folder).Plan("stadium"));
        }
        finally
        {
            // Loading the baked fight made its databases the process's; the tests after this one play the coded one.
            BakedFight.Load();
        }

        Assert.Equal(coded.Count, baked.Count);
        int differs = coded.Zip(baked).TakeWhile(pair => pair.First == pair.Second).Count();
        Assert.True(differs == coded.Count, $"The fights part at frame {differs} of {coded.Count}.");
    }

    [Fact]
    public void The_written_definitions_are_the_baked_ones()
    {
        // The step in the build and a write now give the same bytes: nothing in them depends on the run.
        var written = FightDefinitionsStep.Write();
        var baked = File.ReadAllBytes(Path.Combine(Folder, "packed", FightDefinitions.FileName));
        Assert.Equal(written, baked);
    }

    [Theory]
    [InlineData(0, "not a file of definitions")]
    [InlineData(6, "classes cannot be")]
    [InlineData(-1, "")] // cut short: whichever count or value it ends in
    public void Damaged_definitions_are_refused(int at, string reason)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "packed", FightDefinitions.FileName));
        if (at < 0)
            bytes = bytes[..(bytes.Length / 2)];
        else
            bytes[at + 3] ^= 0x40;

        var failure = Assert.Throws<InvalidDataException>(() =>
            ObjectGraphFile.Simulation.Read<FightDefinitions>(bytes)
        );
        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
    }

    // One short round: both walk in and kick, the left high and the right low, with blocks between, so that
    // points, stamina, hits and the clock all play their part.
    private static List<ulong> Checksums(MatchPlan plan)
    {
        using var match = new HeadlessMatch(plan with { Seed = 11, Rounds = 1, RoundSeconds = 8 });
        int[] calls = [0, 0];
        match.Script = player =>
        {
            int frame = calls[player]++;
            var buttons = (frame % 90, player) switch
            {
                (10, 0) => InputActionFlags.HighKick,
                (40, 1) => InputActionFlags.LowKick,
                (>= 60 and < 75, 1) => InputActionFlags.Block,
                (70, 0) => InputActionFlags.LowTurningKick,
                _ => InputActionFlags.None,
            };
            return new input
            {
                buttons = (uint)buttons,
                move_x = (sbyte)(frame % 90 < 30 ? (player == 0 ? 127 : -127) : 0),
            };
        };
        List<ulong> checksums = [];
        for (int frame = 0; frame < 1200 && !match.Mode.GameIsFinished; frame++)
        {
            match.Step();
            checksums.Add(frame_data.Checksum(match.Frame.Block));
        }
        return checksums;
    }
}
