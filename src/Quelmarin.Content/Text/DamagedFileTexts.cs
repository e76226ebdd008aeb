namespace Quelmarin.Content.Text;

/// <summary>What the player is told at the start of stored files that could not be read, or not be told apart.</summary>
internal sealed class DamagedFileTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.damaged.title", "A save could not be read", "No se pudo leer un archivo guardado", "Ein Speicherstand ließ sich nicht lesen"),
        new("menu.damaged.progress",
            "Your progress could not be read, so you start again from the beginning. The damaged save is kept at {0}",
            "No se pudo leer tu progreso, así que empiezas de nuevo desde el principio. El archivo dañado se guarda en {0}",
            "Dein Fortschritt ließ sich nicht lesen, deshalb beginnst du von vorn. Die beschädigte Datei liegt unter {0}"),
        new("menu.damaged.fighter",
            "Your fighter's look could not be read and is back to the default. The damaged file is kept at {0}",
            "No se pudo leer el aspecto de tu luchador, que vuelve al predeterminado. El archivo dañado se guarda en {0}",
            "Das Aussehen deines Kämpfers ließ sich nicht lesen und ist wieder das Standardaussehen. Die beschädigte Datei liegt unter {0}"),
        new("menu.damaged.controls",
            "Your controls could not be read and are back to the defaults. The damaged file is kept at {0}",
            "No se pudieron leer tus controles, que vuelven a los predeterminados. El archivo dañado se guarda en {0}",
            "Deine Steuerung ließ sich nicht lesen und ist wieder die Standardbelegung. Die beschädigte Datei liegt unter {0}"),
        new("menu.damaged.settings",
            "Your settings could not be read and are back to the defaults. The damaged file is kept at {0}",
            "No se pudieron leer tus ajustes, que vuelven a los predeterminados. El archivo dañado se guarda en {0}",
            "Deine Einstellungen ließen sich nicht lesen und sind wieder die Standardwerte. Die beschädigte Datei liegt unter {0}"),
        new("menu.damaged.other",
            "A saved file could not be read. It is kept at {0}",
            "No se pudo leer un archivo guardado. Se guarda en {0}",
            "Eine gespeicherte Datei ließ sich nicht lesen. Sie liegt unter {0}"),
        new("menu.damaged.notmoved",
            "A saved file could not be read, and it could not be moved either; it stays at {0} and the game will not write over it.",
            "No se pudo leer un archivo guardado ni moverlo; sigue en {0} y el juego no lo sobrescribirá.",
            "Eine gespeicherte Datei ließ sich weder lesen noch verschieben; sie bleibt unter {0}, und das Spiel überschreibt sie nicht."),

        new("menu.strayaccount.ask",
            "The game could not tell which player's progress on this computer is yours. Is this one yours?\n\n{0}",
            "El juego no ha podido saber cuál de los progresos guardados en este equipo es el tuyo. ¿Es este?\n\n{0}",
            "Das Spiel konnte nicht erkennen, welcher Spielstand auf diesem Rechner deiner ist. Ist es dieser?\n\n{0}"),
        new("menu.strayaccount.progress",
            "Level {0}, {1} coins, last saved {2}",
            "Nivel {0}, {1} monedas, guardado por última vez el {2}",
            "Stufe {0}, {1} Münzen, zuletzt gespeichert am {2}"),
        new("menu.strayaccount.noprogress",
            "A fighter without progress, last saved {0}",
            "Un luchador sin progreso, guardado por última vez el {0}",
            "Ein Kämpfer ohne Fortschritt, zuletzt gespeichert am {0}"),
        new("menu.strayaccount.none",
            "You start with a new fighter. The other progress stays on this computer as it is.",
            "Empiezas con un luchador nuevo. El otro progreso se queda en este equipo tal como está.",
            "Du beginnst mit einem neuen Kämpfer. Die anderen Spielstände bleiben unverändert auf diesem Rechner."),
    ];
}
