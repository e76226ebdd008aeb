namespace Quelmarin.Game.Tests.Support;

/// <summary>The progression settings that the profile reads, for the tests that pay out experience or coins.</summary>
public static class TestProgressionSettings
{
    /// <summary>Adds them once: the resources outlive a test, so the first test to ask adds them for all.</summary>
    public static void Ensure()
    {
        if (!Resources.FindAll<PlayerProgressionSettings>().Any())
            Resources.Add(
                "Profile/ProgressionSettings",
                () =>
                    new PlayerProgressionSettings
                    {
                        StartingLevel = 1,
                        MaxLevel = 50,
                        MaxCurrency = 1_000_000,
                    }
            );
    }
}
