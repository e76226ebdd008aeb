namespace Quelmarin.Content.Text;

/// <summary>What ranked play says: the search's panel and the account's online state.</summary>
internal sealed class OnlineTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.matchmaking.searching", "Searching for an opponent", "Buscando rival", "Gegner wird gesucht"),
        new("menu.matchmaking.connecting", "Connecting…", "Conectando…", "Verbinden…"),
        new("menu.matchmaking.playersonline", "Players online: {0}", "Jugadores en línea: {0}", "Spieler online: {0}"),
        new("menu.matchmaking.cancel", "Cancel", "Cancelar", "Abbrechen"),
        new("menu.rank.top", "Top fighters", "Mejores luchadores", "Beste Kämpfer"),
        new("menu.report.button", "Report a problem", "Informar de un problema", "Problem melden"),
        new("menu.rank.around", "Your rank", "Tu clasificación", "Dein Rang"),
    ];
}
