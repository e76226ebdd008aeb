/*
 * Runs small scene scripts in a headless host and checks what they change: which objects show and
 * which post-processing profile is used at a quality level, how far a rotator turns, and which
 * animation variant is drawn. xUnit builds a new instance of the class for each case, so each gets
 * its own host. The quality level and the clock's scale are static, so a test sets them before it
 * steps the host. Complaints from the scripts are read back from the host's Problems.
 */
using System.Numerics;
using Quelmarin.Engine.Hosting;
using Quelmarin.Game.UI.Quality;
using EngineQuality = Quelmarin.Engine.Graphics.Quality;

namespace Quelmarin.Game.Tests.Quality;

public sealed class QualityScriptTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, "low")]
    [InlineData(1, "")]
    [InlineData(2, "medium")]
    [InlineData(3, "")]
    [InlineData(4, "")]
    [InlineData(5, "high")]
    public void EachLevelShowsItsOwnObjectsAndPicksItsProfile(int level, string shown)
    {
        // The level is in place before the scripts enter the world, so they see this case's value
        // from their first frame.
        EngineQuality.Level = level;
        var (low, medium, high) = (new SceneObject("low"), new SceneObject("medium"), new SceneObject("high"));
        var profiles = new Dictionary<string, PostProfile>
        {
            ["low"] = new(),
            ["medium"] = new(),
            ["high"] = new(),
        };
        var volume = new PostEffects();
        // Kept because an unsupported level has to leave the volume with the very profile it
        // started with.
        var before = volume.Profile;
        World
            .Create(
                "Scene",
                new QualitySettingsManager
                {
                    lowQualityObjects = [low],
                    mediumQualityObjects = [medium],
                    highQualityObjects = [high],
                },
                volume,
                new ChangePostProcessProfile
                {
                    postProcessVolume = volume,
                    lowQualityProfile = profiles["low"],
                    mediumQualityProfile = profiles["medium"],
                    highQualityProfile = profiles["high"],
                }
            )
            .With(low, medium, high);
        _host.Step();

        // Level 2 must give "medium" alone; level 1 has no objects of its own, so nothing may stay
        // active and the joined text is empty.
        Assert.Equal(shown, string.Join(",", new[] { low, medium, high }.Where(o => o.Active).Select(o => o.Name)));
        if (shown.Length > 0)
            Assert.Same(profiles[shown], volume.Profile);
        else
        {
            Assert.Same(before, volume.Profile);
            // Both scripts meet the unsupported level, yet exactly one entry may be logged.
            Assert.Equal("Unsupported quality level: " + level, Assert.Single(_host.Problems).Message);
        }
    }

    [Fact]
    public void AProfileChangerWithoutAVolumeSaysSo()
    {
        World.Create<ChangePostProcessProfile>();
        _host.Step();
        Assert.Equal("Post-Processing Volume is not assigned!", Assert.Single(_host.Problems).Message);
    }

    [Fact]
    public void ARotatorTurnsOnTheUnscaledClockFromZeroAtEachEnable()
    {
        var spinner = World.Create("Spinner", new Rotator());
        var rotator = spinner.Require<Rotator>();
        // With scaled time stopped, a turn can come only from the unscaled clock: a quarter second
        // gives 90 degrees, so a full turn takes one second.
        Clock.TimeScale = 0;
        _host.StepSeconds(0.25);
        Assert.Equal(90, spinner.Rotation.ToDegrees().Y, 0);

        rotator.Enabled = false;
        rotator.Enabled = true;
        _host.Step();
        // An angle kept across the re-enable would still be near 90. The range leaves room for one
        // frame's turn, 7 degrees being about 19 ms.
        Assert.InRange(MathF.Abs(spinner.Rotation.ToDegrees().Y), 0, 7);
        Clock.TimeScale = 1;
    }

    private sealed class Parameters : IIntegerParameters
    {
        public readonly List<(string, int)> Set = [];

        public void SetInteger(string name, int value) => Set.Add((name, value));
    }

    /// <summary>
    /// The arguments are the number of variants, the index to avoid and the results allowed: 3
    /// variants avoiding 1 leave 0 and 2, and -1 excludes nothing. With one variant or none, 0 is
    /// still sent.
    /// </summary>
    [Theory]
    [InlineData(2, -1, new[] { 0, 1 })]
    [InlineData(3, 1, new[] { 0, 2 })]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(0, 0, new[] { 0 })]
    public void EachEntryDrawsAVariantOtherThanTheLast(int count, int last, int[] possible)
    {
        var behaviour = new RandomStateMachineBehaviour
        {
            integerParameter = "Variant",
            numberOfAnimations = count,
            lastIndex = last,
        };
        var animator = new Parameters();
        // Both ways into a state take turns, and 50 draws make it very unlikely that an allowed
        // variant never comes up.
        for (int i = 0; i < 50; i++)
        {
            if (i % 2 == 0)
                behaviour.OnStateEnter(animator);
            else
                behaviour.OnStateMachineEnter(animator);
        }
        Assert.All(animator.Set, set => Assert.Equal("Variant", set.Item1));
        Assert.Equal(possible, animator.Set.Select(set => set.Item2).Distinct().Order());
        // Drawing does not write lastIndex, so all 50 draws avoid the same configured index.
        Assert.Equal(last, behaviour.lastIndex);
    }
}
