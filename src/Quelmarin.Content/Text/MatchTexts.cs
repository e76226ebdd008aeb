namespace Quelmarin.Content.Text;

/// <summary>What is shown over a match and after it: the heads-up display, the pause menu and the result.</summary>
internal sealed class MatchTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("game.hud.round", "Round {0}", "Asalto {0}", "Runde {0}"),
        new("game.hud.goldenpoint", "Golden point", "Punto de oro", "Golden Point"),
        new("game.hud.stamina", "Stamina", "Aguante", "Ausdauer"),

        new("game.pause.title", "Paused", "Pausa", "Pause"),
        new("game.pause.resume", "Resume", "Continuar", "Weiter"),
        new("game.pause.quit", "Quit match", "Abandonar", "Kampf aufgeben"),
        new("game.pause.controls", "Controls", "Controles", "Steuerung"),
        new("game.pause.move", "Move", "Moverse", "Bewegen"),
        new("game.pause.highkick", "High kick", "Patada alta", "Hoher Tritt"),
        new("game.pause.lowkick", "Low kick", "Patada baja", "Tiefer Tritt"),
        new("game.pause.highturningkick", "High turning kick", "Patada alta con giro", "Hoher Drehtritt"),
        new("game.pause.lowturningkick", "Low turning kick", "Patada baja con giro", "Tiefer Drehtritt"),
        new("game.pause.block", "Block", "Bloquear", "Blocken"),
        new("game.pause.clinch", "Clinch", "Agarre", "Clinch"),
        new("game.pause.dash", "Dash back", "Retroceso rápido", "Rückwärtssprung"),

        new("game.result.win", "Victory", "Victoria", "Sieg"),
        new("game.result.loss", "Defeat", "Derrota", "Niederlage"),
        new("game.result.winner", "{0} wins", "Gana {0}", "{0} gewinnt"),
        new("game.result.points", "Points", "Puntos", "Punkte"),
        new("game.result.experience", "Experience", "Experiencia", "Erfahrung"),
        new("game.result.coins", "Coins won", "Monedas ganadas", "Gewonnene Münzen"),
        new("game.result.rematch", "Rematch", "Revancha", "Revanche"),
        new("game.result.quit", "Main menu", "Menú principal", "Hauptmenü"),
        new("game.result.timeleft", "Main menu in", "Menú principal en", "Hauptmenü in"),

        new("banner.stat.playtime", "Time on the mat", "Tiempo en el tatami", "Zeit auf der Matte"),
        new("banner.stat.knockouts", "Knockouts", "Nocauts", "K.-o.-Siege"),
        new("banner.stat.matcheswon", "Matches won", "Combates ganados", "Gewonnene Kämpfe"),
        new("banner.stat.cleanwins", "Clean wins", "Victorias limpias", "Saubere Siege"),
        new("banner.stat.tournamentwins", "Tournaments won", "Torneos ganados", "Gewonnene Turniere"),
        new("banner.stat.rankedmatches", "Ranked matches", "Combates clasificatorios", "Ranglistenkämpfe"),
        new("banner.stat.rankedmatchstreak", "Ranked streak", "Racha clasificatoria", "Ranglisten-Serie"),

        new("game.levelup.title", "Level up", "Subes de nivel", "Aufgestiegen"),
        new("game.levelup.text", "You reached level {0}.", "Has alcanzado el nivel {0}.", "Du hast Stufe {0} erreicht."),
        new("game.levelup.belt", "Your new belt is waiting.", "Tu nuevo cinturón te espera.", "Dein neuer Gürtel wartet."),
        new("game.itemaward.title", "New gear", "Equipo nuevo", "Neue Ausrüstung"),
        new("game.itemaward.text", "These are yours to wear now.", "Ya puedes ponerte esto.", "Das kannst du jetzt tragen."),
    ];
}
