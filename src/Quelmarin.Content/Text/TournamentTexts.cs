namespace Quelmarin.Content.Text;

/// <summary>The tournament screens: the list, the hub and its widgets, and their questions.</summary>
internal sealed class TournamentTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("tournaments.title", "Tournaments", "Torneos", "Turniere"),
        new("tournaments.empty", "No tournaments are scheduled right now.", "Ahora mismo no hay torneos previstos.", "Zurzeit sind keine Turniere geplant."),
        new("tournaments.signup", "Sign up", "Inscribirse", "Anmelden"),
        new("tournaments.signout", "Leave this tournament? Your entry fee is refunded.", "¿Dejar este torneo? Se te devuelve la inscripción.", "Turnier verlassen? Die Startgebühr wird erstattet."),
        new("tournaments.leave", "Leave", "Salir", "Austreten"),
        new("tournaments.open", "Open", "Abrir", "Öffnen"),
        new("tournaments.entryfee", "Signing up costs {0} coins. Sign up?", "La inscripción cuesta {0} monedas. ¿Inscribirse?", "Die Anmeldung kostet {0} Münzen. Anmelden?"),
        new("purchase.insufficientfunds", "You do not have enough coins for that.", "No tienes monedas suficientes.", "Dafür hast du nicht genug Münzen."),
        new("menu.lostconnection", "The connection to the server was lost.", "Se perdió la conexión con el servidor.", "Die Verbindung zum Server ist abgerissen."),
        new("tournaments.statecancelled", "Cancelled", "Cancelado", "Abgesagt"),
        new("tournaments.statefinished", "Finished", "Terminado", "Beendet"),
        new("tournaments.stateinprogress", "In progress", "En curso", "Läuft"),
        new("tournaments.status.notyetopen", "Registration not yet open", "Inscripción aún cerrada", "Anmeldung noch nicht offen"),
        new("tournaments.status.open", "Registration open", "Inscripción abierta", "Anmeldung offen"),
        new("tournaments.status.closed", "Registration closed", "Inscripción cerrada", "Anmeldung geschlossen"),
        new("tournaments.regstatus.notinvited", "Not invited", "Sin invitación", "Nicht eingeladen"),
        new("tournaments.regstatus.notsignedup", "Not signed up", "Sin inscribir", "Nicht angemeldet"),
        new("tournaments.regstatus.signedup", "Signed up", "Inscrito", "Angemeldet"),
        new("tournaments.regstatus.signedout", "Signed out", "Baja", "Abgemeldet"),
        new("tournaments.regstatus.processing", "Processing…", "Procesando…", "Wird bearbeitet…"),
        new("tournaments.regstatus.failed", "Failed", "Falló", "Fehlgeschlagen"),
        new("tournaments.regstatus.removedbyadmin", "Removed by the organiser", "Retirado por la organización", "Vom Veranstalter entfernt"),
        new("tournaments.startsin", "Starts in", "Empieza en", "Beginnt in"),
        new("tournaments.starting", "Starting…", "Empezando…", "Beginnt…"),
        new("tournaments.registrationopensin", "Registration opens in", "La inscripción abre en", "Anmeldung öffnet in"),
        new("tournaments.searching", "Looking for your opponent", "Buscando a tu rival", "Gegner wird gesucht"),
        new("tournaments.waitingopponent", "Waiting for your opponent to join", "Esperando a que entre tu rival", "Warte auf deinen Gegner"),
        new("tournaments.waitingready", "Waiting for both to be ready", "Esperando a que ambos estéis listos", "Warte, bis beide bereit sind"),
        new("tournaments.waitingnextphase", "Next phase starts in", "La siguiente fase empieza en", "Nächste Phase beginnt in"),
        new("tournaments.waitingfinish", "The last matches end in", "Las últimas peleas acaban en", "Die letzten Kämpfe enden in"),
        new("tournaments.finished", "The tournament is over", "El torneo ha terminado", "Das Turnier ist vorbei"),
        new("tournaments.signups", "Entrants", "Inscritos", "Teilnehmer"),
        new("tournaments.ready", "Ready", "Listo", "Bereit"),
        new("tournaments.vs", "vs", "vs", "gegen"),
    ];
}
