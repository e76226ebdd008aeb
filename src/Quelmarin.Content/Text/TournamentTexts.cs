namespace Quelmarin.Content.Text;

/// <summary>The tournament screens: the list, the hub and its widgets, and their questions.</summary>
internal sealed class TournamentTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("tournaments.title", "Tournaments", "Torneos", "Turniere"),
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
        // A match whose game was cut off, or played out while this game was away: the service decides it.
        new("tournaments.waitingroundend", "The round's end decides your match in", "El final de la ronda decide tu pelea en", "Das Rundenende entscheidet deinen Kampf in"),
        new("tournaments.matchdecided", "Your match is decided", "Tu pelea está decidida", "Dein Kampf ist entschieden"),
        new("game.result.continue", "Continue", "Continuar", "Weiter"),
        // A tournament game's result after this game lost its link before the match was decided: what this game
        // reported is no verdict, so neither side is marked.
        new("tournaments.result.serverdecides", "The link was lost: the server decides this match", "Se perdió la conexión: el servidor decide esta pelea", "Die Verbindung brach ab: Der Server entscheidet diesen Kampf"),
        // The tournament result's countdown: the page of the cup comes back, not the main menu.
        new("tournaments.result.backin", "Back to the tournament in", "Vuelta al torneo en", "Zurück zum Turnier in"),
        // The hub's header, in the tournament's own words.
        // A round of the player's in the hub's list, and a seat not yet taken.
        // A countdown's units; the numbers always take two digits.
        // Only the cups whose end the player has not yet looked at: "your finished tournaments" led a player to look
        // there for the later ones, already seen.
        new("tournaments.finishedstrip", "New tournament results", "Nuevos resultados de torneos", "Neue Turnierergebnisse"),
        new("tournaments.signups", "Entrants", "Inscritos", "Teilnehmer"),
        new("tournaments.ready", "Ready", "Listo", "Bereit"),
        new("tournaments.opponentready", "Ready", "Listo", "Bereit"),
        new("tournaments.vs", "vs", "vs", "gegen"),
        new("tournaments.phase.arena", "Phase {0}: arena", "Fase {0}: arena", "Phase {0}: Arena"),
        new("tournaments.phase.bracket", "Phase {0}: knockout", "Fase {0}: eliminatoria", "Phase {0}: K.-o.-Runde"),
        new("tournaments.arena.info", "Fight as many rounds as you can: every win counts towards your place.", "Pelea tantas rondas como puedas: cada victoria cuenta para tu puesto.", "Kämpfe so viele Runden wie möglich: Jeder Sieg zählt für deinen Platz."),
        new("tournaments.bracket.info", "Winners go on; one loss and you are out.", "Quien gana sigue; una derrota y quedas fuera.", "Wer gewinnt, kommt weiter; eine Niederlage und du bist raus."),
        new("tournaments.arena.rounds", "Rounds played", "Rondas jugadas", "Gespielte Runden"),
        new("tournaments.arena.place", "#", "#", "#"),
        new("tournaments.arena.name", "Name", "Nombre", "Name"),
        new("tournaments.arena.wins", "W", "V", "S"),
        new("tournaments.arena.losses", "L", "D", "N"),
        new("tournaments.arena.points", "Pts", "Pts", "Pkt"),
        new("tournaments.prizes", "Prizes", "Premios", "Preise"),
        new("tournaments.firstplace", "For first place", "Para el primer puesto", "Für den ersten Platz"),
        new("tournaments.awards", "Awards", "Premios", "Preise"),
        // After a share of the pot, as "50%", on a prize card whose pot has no coins in it yet.
        new("tournaments.prizepot", "of the pot", "del bote", "des Topfs"),
        new("tournaments.youwon", "You won!", "¡Has ganado!", "Du hast gewonnen!"),
        new("tournaments.yourplace", "Your place", "Tu puesto", "Dein Platz"),
        new("tournaments.bar.match", "Your match starts in", "Tu pelea empieza en", "Dein Kampf beginnt in"),
        new("tournaments.bar.overdue", "Closing a late match", "Cerrando una pelea con retraso", "Ein verspäteter Kampf wird beendet"),
        new("tournaments.bar.cancelled", "Tournament cancelled", "Torneo cancelado", "Turnier abgesagt"),
        new("tournaments.bar.opponentfound", "Your opponent is here", "Tu rival está aquí", "Dein Gegner ist da"),
        new("tournaments.over.title", "Tournament over", "Torneo terminado", "Turnier beendet"),
        new("tournaments.lost.message", "No prize this time. The next cup is never far away.", "Esta vez no hay premio. La próxima copa nunca está lejos.", "Diesmal kein Preis. Der nächste Pokal ist nie weit."),
    ];
}
