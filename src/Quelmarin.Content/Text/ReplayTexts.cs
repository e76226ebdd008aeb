namespace Quelmarin.Content.Text;

/// <summary>The list of kept replays and the viewer that plays them.</summary>
internal sealed class ReplayTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.replays.title", "Replays", "Repeticiones", "Wiederholungen"),
        // The replay bar's count of the frame on show.
        new("replay.frame", "frame: {0}", "fotograma: {0}", "Bild: {0}"),
        new("menu.replays.hint",
            "Every match you fight is kept here: the newest five stay.",
            "Aquí se guarda cada combate que disputas: quedan los cinco más recientes.",
            "Jeder Kampf, den du bestreitest, wird hier aufbewahrt: die fünf neuesten bleiben."),
        new("menu.replays.empty",
            "No replays yet. Fight a match and it will wait for you here.",
            "Todavía no hay repeticiones. Disputa un combate y te esperará aquí.",
            "Noch keine Wiederholungen. Bestreite einen Kampf, dann wartet er hier auf dich."),
        new("menu.replays.cannotplay",
            "This replay cannot be played: it was recorded by another version of the game, or its file is damaged.",
            "Esta repetición no se puede ver: se grabó con otra versión del juego o su archivo está dañado.",
            "Diese Wiederholung kann nicht abgespielt werden: Sie wurde mit einer anderen Version des Spiels aufgenommen, oder ihre Datei ist beschädigt."),
    ];
}
