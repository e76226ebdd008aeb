/*
 * Checks that numbers and dates follow the chosen language, while the replay bar's frame text
 * stays the same in all three. Each row of the table starts a studio in its language, then
 * compares four formatted texts with the expected ones.
 */
using Quelmarin.Game.Singleplayer.Replays;
using Quelmarin.Game.Tests.UI.Support;
using Quelmarin.Game.UI.Views.Tournaments;

namespace Quelmarin.Game.Tests.UI;

/// <summary>Numbers and dates are written as the player's language writes them; the replay bar's frame count is not translated.</summary>
public sealed class LanguageFormatTests
{
    public static TheoryData<LanguageName, string, string, string, string> Languages =>
        new()
        {
            { LanguageName.English, "24.5", "<b>30. Dec</b> 3:05 PM", "frame: 204", "12/30/2026 3:05 PM" },
            { LanguageName.Spanish, "24,5", "<b>30. dic</b> 15:05", "frame: 204", "30/12/2026 15:05" },
            { LanguageName.German, "24,5", "<b>30. Dez.</b> 15:05", "frame: 204", "30.12.2026 15:05" },
        };

    [Theory]
    [MemberData(nameof(Languages))]
    public void NumbersAndDatesFollowTheLanguageWhileTheReplayBarsFrameCountKeepsItsWords(
        LanguageName language,
        string points,
        string tournamentStart,
        string frame,
        string saved
    )
    {
        // The studio comes first because the asserts below read Strings.Culture, which depends on
        // the language given here.
        using var studio = new ViewStudio(language);
        var local = new DateTime(2026, 12, 30, 15, 5, 0, DateTimeKind.Local);

        Assert.Equal(points, 24.5f.ToString("0.0", Strings.Culture));
        // The local time goes in as UTC and 15:05 is expected back, so the result does not depend
        // on the machine's time zone.
        Assert.Equal(tournamentStart, TournamentTexts.Date(local.ToUniversalTime()));
        Assert.Equal(frame, ReplayTimeline.FrameText(204));
        Assert.Equal(saved, local.ToString("g", Strings.Culture));
    }
}
