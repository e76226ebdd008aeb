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
        new("menu.options.account.invalidlogin", "That e-mail and password do not match.", "El correo y la contraseña no coinciden.", "E-Mail und Passwort passen nicht zusammen."),
        new("menu.options.account.unabletologin", "Signing in did not work. Please try again later.", "No se pudo iniciar sesión. Inténtalo más tarde.", "Die Anmeldung hat nicht geklappt. Versuche es später noch einmal."),
        new("menu.options.account.emailnotavailable", "That e-mail already belongs to another account.", "Ese correo ya pertenece a otra cuenta.", "Diese E-Mail gehört schon zu einem anderen Konto."),
        new("menu.options.account.accountalreadylinked", "This account already has an e-mail.", "Esta cuenta ya tiene un correo.", "Dieses Konto hat schon eine E-Mail."),
        new("menu.options.account.unabletoregister", "The e-mail could not be added. Please try again later.", "No se pudo añadir el correo. Inténtalo más tarde.", "Die E-Mail konnte nicht hinzugefügt werden. Versuche es später noch einmal."),
        new("menu.rank.top", "Top fighters", "Mejores luchadores", "Beste Kämpfer"),
        new("menu.report.button", "Report a problem", "Informar de un problema", "Problem melden"),
        new("menu.rank.around", "Your rank", "Tu clasificación", "Dein Rang"),
    ];
}
