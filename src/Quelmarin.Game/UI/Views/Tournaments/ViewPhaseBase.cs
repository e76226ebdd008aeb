using Quelmarin.Game.Frontend.Menus;
using Quelmarin.Game.Online.Tournaments;
using Quelmarin.Protocol.Tournaments;

namespace Quelmarin.Game.UI.Views.Tournaments;

/// <summary>
/// One phase of the hub's strip. Phase views hear the hub through the phase list, though what they show comes only
/// from their own updates.
/// </summary>
public abstract class ViewPhaseBase : View, IActiveTournamentState
{
    public TournamentController? Controller { get; private set; }

    public int PhaseID { get; protected set; }

    /// <summary>The strip's pad navigation passes through this button.</summary>
    public UIButton? phaseButton;

    public Label labelText = null!;
    public SceneObject registrationContent = null!;

    /// <summary>Only the current phase has the room to say what it is; the others keep their picture.</summary>
    public SceneObject registrationNote = null!;

    protected Tournament? tournament;

    public abstract void Initialize(bool activePhase, Tournament tournament, TournamentPhase phase, MenuSceneRoot root);

    public abstract void UpdatePhase(bool activePhase, TournamentPhase phase);

    public virtual void Close() { }

    public virtual void Initialize(TournamentController tournamentController) { }

    public virtual void OnHubMatchStatusChanged(HubMatchStatus newStatus) { }

    public virtual void OnHubMatchUpdate() { }

    public virtual void OnHubStatusChanged(HubStatus newStatus) { }

    public virtual void OnInitialized(TournamentHub hub) { }

    public virtual void OnTournamentUpdate() { }

    public virtual void ReloadComponents() { }

    public virtual void SetController(TournamentController controller) { }

    /// <summary>The header with the phase's button, and the registration panel that the phase shows in place of its results.</summary>
    protected static SceneObject[] HeaderAndRegistration(Sprite icon, string noteId) =>
        [
            Ui.Row("Header", Ui.Text("Text", Theme.Heading).Grow(), Ui.IconButton("PhaseButton", icon)),
            Ui.Column("RegistrationContent", Ui.Icon("~Icon", icon, 10 * Theme.Unit), Ui.Note("Note", noteId))
                .Gap(2 * Theme.Unit)
                .Grow(),
        ];

    /// <summary>
    /// The registration panel stands until this is the current phase of a running or finished tournament; then the
    /// phase's results are to be drawn, and the answer is true. A phase that is not the current one hides them.
    /// </summary>
    protected bool ShowsResults(bool activePhase, SceneObject results)
    {
        registrationNote.Active = activePhase;
        labelText.Object.Active = activePhase;
        if (!activePhase)
        {
            registrationContent.Active = true;
            results.Active = false;
            return false;
        }
        if (tournament?.Info.Status is not (TournamentStatus.Running or TournamentStatus.Finished))
        {
            registrationContent.Active = true;
            return false;
        }
        return true;
    }

    /// <summary>The phase's header: its place in the tournament and its kind.</summary>
    protected static string Header(TournamentPhase phase) =>
        Texts.Format(phase.Type == PhaseType.Arena ? "tournaments.phase.arena" : "tournaments.phase.bracket", phase.Id);
}
