namespace Quelmarin.Content.Text;

/// <summary>What the player is told of stored files that could not be read at the start.</summary>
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
    ];
}
