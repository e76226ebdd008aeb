/*
 * Shows one tournament's details and keeps a countdown to its start running. OnValidation looks
 * the elements up by the names that CreateLayout gives them. Initialize and BindData both store
 * the tournament, and BindData also writes the texts through UpdateInformation. Enabling starts
 * the Timer routine, which reads the same stored tournament about once a second, so the countdown
 * follows whichever tournament was handed over last. Disabling drops the tournament, after which
 * it has to be handed over again.
 */
using System.Collections;
using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>The tournament's name, start, a live countdown, its entrants, the player's sign-up and its descriptions.</summary>
public sealed class ViewTournamentInfo : TournamentViewComponents
{
    /// <summary>
    /// Null until Initialize or BindData runs, and again after OnDisabled. UpdateInformation and
    /// WriteTimer return early on null, so the texts on screen then stay as they were.
    /// </summary>
    private Tournament? tournament;

    public UrlImage? tournamentIcon;
    public UrlImage? tournamentImage;

    /// <summary>Nothing writes it: the service tells no count of the players online.</summary>
    public Label? onlineCount;
    public Label? tournamentName;
    public Label? tournamentDate;
    public Label? tournamentTimer;
    public Label? tournamentSignupCount;
    public Label? tournamentSignupStatus;
    public SceneObject? tournamentDescriptonContainer;
    public Label? tournamentDescripton;
    public Label? tournamentAdditionalDescripton;

    /// <summary>
    /// OnValidation finds these elements by name, so a rename has to be made in both places: a
    /// label that is not found leaves its field null, and the ?. writes then skip it without an
    /// error.
    /// </summary>
    public static SceneObject CreateLayout() =>
        Ui.Row(
                "Info",
                Ui.Picture("Icon", Icons.Trophy).Size(16 * Theme.Unit, 16 * Theme.Unit).With(new UrlImage()),
                Ui.Column(
                        "Texts",
                        Ui.Text("Name", Theme.Subtitle),
                        Ui.Row(
                                "When",
                                Ui.Text("Date", Theme.Body),
                                Ui.Icon("~Clock", Icons.Clock, 3 * Theme.Unit),
                                // Its text comes with the first tick, after the row is laid out: it keeps the room.
                                Ui.Text("Timer", Theme.Strong).Grow()
                            )
                            .Gap(Theme.Unit),
                        // The registration widget below says where the player stands, in the player's language.
                        Ui.Row(
                                "Entrants",
                                Ui.Icon("~People", Icons.Friends, 3 * Theme.Unit),
                                Ui.Text("SignupCount", Theme.Body),
                                Ui.Text("~Entrants", "tournaments.signups", Theme.Body)
                            )
                            .Gap(Theme.Unit),
                        Ui.Column("Descriptions", Ui.Note("Description"), Ui.Note("AdditionalDescription"))
                    )
                    .Gap(Theme.Unit / 2)
                    .Grow()
            )
            .Gap(3 * Theme.Unit)
            .With(new ViewTournamentInfo());

    /// <summary>The player's sign-up as the hub's header writes it.</summary>
    public static string GetSignupStatus(TournamentInfo info) =>
        info.Invite?.Status switch
        {
            null or InviteStatus.Invited => "Not signed up",
            InviteStatus.Confirmed => "<color=#006D07>Signed up</color>",
            InviteStatus.Declined => "<color=#8E0707>Signed out</color>",
            InviteStatus.PartyNotFull => "<color=#8E0707>Party not full</color>",
            InviteStatus.ProcessingSignup or InviteStatus.ProcessingSignout => "Processing...",
            InviteStatus.ProcessingSignupFail or InviteStatus.ProcessingSignoutFail => "<color=#8E0707>Failed</color>",
            _ => "-",
        };

    public override void Initialize(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    )
    {
        // Draws nothing by itself: a running Timer picks the tournament up at its next tick, while
        // the other texts wait for BindData.
        this.tournament = tournament;
    }

    public override void BindData(
        IActiveTournamentState receiver,
        Tournament tournament,
        ViewActiveTournament view,
        MenuSceneRoot menuSceneRoot
    )
    {
        this.tournament = tournament;
        UpdateInformation();
    }

    protected override void OnValidation(OperationResultHandler handler)
    {
        tournamentIcon = Object.Find("*/Icon")?.Get<UrlImage>();
        tournamentName = Object.Find("*/Name")?.Get<Label>();
        tournamentDate = Object.Find("*/Date")?.Get<Label>();
        tournamentTimer = Object.Find("*/Timer")?.Get<Label>();
        tournamentSignupCount = Object.Find("*/SignupCount")?.Get<Label>();
        tournamentSignupStatus = Object.Find("*/SignupStatus")?.Get<Label>();
        tournamentDescriptonContainer = Object.Find("*/Descriptions");
        tournamentDescripton = Object.Find("*/Descriptions/Description")?.Get<Label>();
        tournamentAdditionalDescripton = Object.Find("*/Descriptions/AdditionalDescription")?.Get<Label>();
        tournamentName?.IsPlain = true;
        base.OnValidation(handler);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        StartRoutine(Timer());
        // Makes up for a bind that came while the view was inactive or disabled, when
        // UpdateInformation skips the pictures.
        if (tournament is not null)
            LoadPictures(tournament.Info);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        tournament = null;
    }

    private void UpdateInformation()
    {
        if (tournament is not { Info: var info })
            return;
        tournamentName?.SetText(info.TournamentName);
        tournamentDate?.SetText(TournamentTexts.Date(info.Time));
        tournamentSignupCount?.SetText(TournamentTexts.SignupCount(info));
        tournamentSignupStatus?.SetText(GetSignupStatus(info));
        if (Object.IsActiveInTree && Enabled)
            LoadPictures(info);
        // With all data loaded, an empty Description and an AdditionalDescription of five
        // characters give true; two empty texts give false. Before the data is loaded the result
        // is false whatever the texts hold.
        var described = info.HasAllDataLoaded && (info.Description.Length > 0 || info.AdditionalDescription.Length > 0);
        // Until everything is loaded the labels keep their old text, which stays out of sight
        // because the container is hidden below.
        if (info.HasAllDataLoaded)
        {
            tournamentDescripton?.SetText(info.Description);
            tournamentAdditionalDescripton?.SetText(info.AdditionalDescription);
        }
        tournamentDescriptonContainer?.Active = described;
    }

    private void LoadPictures(TournamentInfo info)
    {
        tournamentIcon?.LoadImage(info.IconUrl);
        tournamentImage?.LoadImage(info.ImageUrl);
    }

    // The device's clock, not the service's: the start shown beside it is the device's local time.
    private IEnumerator Timer()
    {
        // The loop has no exit of its own. It writes before it waits, so the first text needs no
        // second's delay, and a tick without a tournament does nothing, which lets the routine
        // start before one is bound.
        while (true)
        {
            WriteTimer();
            yield return Wait.RealSeconds(1);
        }
    }

    private void WriteTimer()
    {
        if (tournament is not { Info: var info } || tournamentTimer is null)
            return;
        // Subtracting dates ignores their kind, so info.Time has to be in UTC. For a start at
        // 18:00:00, a tick at 17:58:30 leaves 90 seconds and shows the countdown; at exactly
        // 18:00:00 the zero is not greater than zero, and the status text takes over.
        var remaining = info.Time - DateTime.UtcNow;
        // In the list's words and the player's language: the two screens side by side must not call one cup's end
        // by two names.
        if (remaining > TimeSpan.Zero)
            tournamentTimer.SetText(ViewTimer.Format(remaining));
        else
            tournamentTimer.SetId(TournamentTexts.PastStartId(info.Status));
    }
}
