namespace Quelmarin.Content.Text;

/// <summary>The campaign's screens: the list, the brackets, the standings and the closing panels.</summary>
internal sealed class CampaignMenuTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("campaign.title", "Campaign", "Campaña", "Kampagne"),
        new("campaign.start", "Start", "Empezar", "Starten"),
        // The same word before and after the campaign's end: it opens the brackets, to play on or to look back.
        new("campaign.open", "Open", "Abrir", "Öffnen"),
        new("campaign.restart", "Start over", "Empezar de nuevo", "Neu beginnen"),
        new("campaign.playagain", "Play again", "Jugar otra vez", "Noch einmal"),
        new("campaign.play", "Fight", "Luchar", "Kämpfen"),
        new("campaign.pointsinfo",
            "Points decide who goes on to the next division.",
            "Los puntos deciden quién pasa a la siguiente división.",
            "Punkte entscheiden, wer in die nächste Division kommt."),
        new("campaign.tourpoints", "points", "puntos", "Punkte"),
        new("campaign.you", "You", "Tú", "Du"),
        new("campaign.ok", "OK", "Vale", "OK"),
        new("campaign.award.currency", "{0} coins", "{0} monedas", "{0} Münzen"),
        new("campaign.award.experience", "{0} XP", "{0} PX", "{0} EP"),
        new("campaign.place.1", "Champion", "Campeón", "Sieger"),
        new("campaign.place.2", "Final", "Final", "Finale"),
        new("campaign.place.3", "Semi-final", "Semifinal", "Halbfinale"),
        new("campaign.place.4", "Quarter-final", "Cuartos", "Viertelfinale"),
        new("campaign.place.5", "Last 16", "Octavos", "Achtelfinale"),
        new("campaign.place.6", "First round", "Primera ronda", "Erste Runde"),
        new("campaign.place.other", "Round {0}", "Ronda {0}", "Runde {0}"),
        new("campaign.place.out", "Missed the cut", "Sin plaza", "Ausgeschieden"),
        new("campaign.over.title", "Campaign over", "Campaña terminada", "Kampagne beendet"),
        new("campaign.over.winner", "You took the crown!", "¡Te llevaste la corona!", "Du hast die Krone geholt!"),
        new("campaign.over.placed", "You finished:", "Terminaste:", "Dein Ergebnis:"),
        new("campaign.over.prizes", "Your prizes", "Tus premios", "Deine Preise"),
        new("campaign.lost.title", "Out of the running", "Fuera de competición", "Ausgeschieden"),
        new("campaign.lost.message",
            "No prize this time. Start the circuit over from the campaign list and fight your way back.",
            "Esta vez no hay premio. Empieza el circuito de nuevo desde la lista de campañas y vuelve a abrirte paso.",
            "Diesmal gibt es keinen Preis. Beginne den Zirkel in der Kampagnenliste neu und kämpfe dich zurück."),
        new("campaign.debug.win", "Win", "Ganar", "Sieg"),
        new("campaign.debug.lose", "Lose", "Perder", "Niederlage"),
    ];
}
