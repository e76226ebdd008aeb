using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>How the tournament screens write dates, counts and the player's registration.</summary>
public static class TournamentTexts
{
    /// <summary>A time in the device's local time: the two-digit day and the month in bold, then the time of day, both
    /// as the game's language writes them.</summary>
    public static string Date(DateTime utc)
    {
        var local = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();
        var culture = Strings.Culture;
        return string.Format(
            culture,
            "<b>{0}</b> {1}",
            local.ToString("dd. MMM", culture),
            local.ToString("t", culture)
        );
    }

    public static string SignupCount(TournamentInfo info) =>
        string.Format(Strings.Culture, "{0}/{1}", info.CurrentInvites, info.MaxInvites);

    /// <summary>The string id of the player's registration, and whether it reads as good or bad news.</summary>
    public static (string Id, bool? Good) GetUserRegistrationStatus(TournamentInfo info) =>
        info.Invite?.Status switch
        {
            null => (
                info.IsInvitationOnly ? "tournaments.regstatus.notinvited" : "tournaments.regstatus.notsignedup",
                null
            ),
            InviteStatus.Invited => ("tournaments.regstatus.notsignedup", null),
            InviteStatus.Confirmed => ("tournaments.regstatus.signedup", true),
            InviteStatus.Declined => ("tournaments.regstatus.signedout", false),
            InviteStatus.ProcessingSignup or InviteStatus.ProcessingSignout => (
                "tournaments.regstatus.processing",
                null
            ),
            InviteStatus.ProcessingSignupFail or InviteStatus.ProcessingSignoutFail => (
                "tournaments.regstatus.failed",
                null
            ),
            InviteStatus.KickedOutByAdmin => ("tournaments.regstatus.removedbyadmin", false),
            _ => ("-", null),
        };

    /// <summary>The colour of a registration text: white unless it is good or bad news.</summary>
    public static Color StatusColor(bool? good, Color success, Color fail) =>
        good switch
        {
            true => success,
            false => fail,
            null => Color.White,
        };

    /// <summary>What a countdown that has run out says instead.</summary>
    public static string PastStartId(TournamentStatus status) =>
        status switch
        {
            TournamentStatus.Canceled => "tournaments.statecancelled",
            TournamentStatus.Finished => "tournaments.statefinished",
            _ => "tournaments.stateinprogress",
        };

    /// <summary>A confirmed entrant's invite.</summary>
    public static bool IsConfirmed(TournamentInfo info) => info.Invite?.Status == InviteStatus.Confirmed;
}
