namespace Quelmarin.Content.Text;

/// <summary>The friend-match screen as it finds games on the local network.</summary>
internal sealed class LanTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.lan.title", "Fight A Friend", "Reta a un amigo", "Gegen Freunde"),
        new("menu.lan.tab", "Local network", "Red local", "Lokales Netz"),
        new("menu.lan.searching",
            "Looking for games on this network. A friend who opens Fight A Friend shows up here.",
            "Buscando partidas en esta red. Un amigo que abra Reta a un amigo aparecerá aquí.",
            "Suche nach Spielen in diesem Netz. Wer „Gegen Freunde“ öffnet, erscheint hier."),
        new("menu.lan.unavailable",
            "The local network cannot be used: another program on this device holds its port.",
            "No se puede usar la red local: otro programa de este equipo ocupa su puerto.",
            "Das lokale Netz ist nicht nutzbar: Ein anderes Programm auf diesem Gerät belegt seinen Port."),
        new("menu.lan.join", "Join", "Unirse", "Beitreten"),
        new("menu.lan.ready", "Ready", "Listo", "Bereit"),
        new("menu.lan.waiting", "Waiting…", "Esperando…", "Warten…"),
        new("menu.lan.isready", "Ready", "Listo", "Bereit"),
        new("menu.lan.notready", "Not ready", "No listo", "Nicht bereit"),
        new("menu.lan.opponentselects",
            "Your friend picks the arena.",
            "Tu amigo elige la arena.",
            "Dein Freund wählt die Arena."),
    ];
}
