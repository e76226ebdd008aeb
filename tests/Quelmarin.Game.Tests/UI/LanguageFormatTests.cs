using Quelmarin.Game.Singleplayer.Replays;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.Tests.UI;

/// <summary>Numbers, dates and the texts around them are written as the player's language writes them.</summary>
public sealed class LanguageFormatTests
{
    public static TheoryData<LanguageName, string, string, string, string> Languages =>
        new()
        {
            { LanguageName.English, "24.5", "<b>Dec 30</b> 3:05 PM", "frame: 204", "12/30/2026 3:05 PM" },
            { LanguageName.Spanish, "24,5", "<b>30 dic</b> 15:05", "fotograma: 204", "30/12/2026 15:05" },
            { LanguageName.German, "24,5", "<b>30. Dez.</b> 15:05", "Bild: 204", "30.12.2026 15:05" },
        };

    [Theory]
    [MemberData(nameof(Languages))]
    public void NumbersDatesAndTheReplayBarFollowTheLanguage(
        LanguageName language,
        string points,
        string tournamentStart,
        string frame,
        string saved
    )
    {
        using var studio = new ViewStudio(language);
        var local = new DateTime(2026, 12, 30, 15, 5, 0, DateTimeKind.Local);

        Assert.Equal(points, 24.5f.ToString("0.0", Strings.Culture));
        Assert.Equal(tournamentStart, TournamentTexts.Date(local.ToUniversalTime()));
        Assert.Equal(frame, ReplayTimeline.FrameText(204));
        Assert.Equal(saved, local.ToString("g", Strings.Culture));
    }
}
