namespace Quelmarin.Content.Text;

/// <summary>The popups, and the prompts at the foot of every menu.</summary>
internal sealed class PopupTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("prompt.select", "Select", "Elegir", "Auswählen"),
        new("prompt.back", "Back", "Atrás", "Zurück"),

        new("popup.ok", "OK", "Vale", "OK"),
        new("popup.yes", "Yes", "Sí", "Ja"),
        new("popup.no", "No", "No", "Nein"),
        new("popup.accept", "Accept", "Aceptar", "Annehmen"),
        new("popup.decline", "Decline", "Rechazar", "Ablehnen"),
        new("popup.confirm", "Confirm", "Confirmar", "Bestätigen"),
        new("popup.cancel", "Cancel", "Cancelar", "Abbrechen"),
        new("popup.notice", "Notice", "Aviso", "Hinweis"),
        new("popup.question", "Your call", "Tú decides", "Deine Wahl"),
        new("popup.request", "Challenge", "Desafío", "Herausforderung"),
        new("popup.account", "Your account", "Tu cuenta", "Dein Konto"),

        new("popup.tutorial.title", "First time on the mat?", "¿Primera vez en el tatami?", "Neu auf der Matte?"),
        new("popup.tutorial.offer",
            "Learn to move, kick and block in a few short lessons. You can find them at any time under <b>How to play</b>.",
            "Aprende a moverte, patear y bloquear en unas lecciones breves. Las encontrarás siempre en <b>Cómo jugar</b>.",
            "Lerne in ein paar kurzen Lektionen, dich zu bewegen, zu treten und zu blocken. Du findest sie jederzeit unter <b>Anleitung</b>."),
        new("popup.tutorial.yes", "Teach me", "Enséñame", "Zeig es mir"),
        new("popup.tutorial.no", "Not now", "Ahora no", "Nicht jetzt"),

        new("popup.name.title", "Change name", "Cambiar nombre", "Namen ändern"),
        new("popup.name.request", "This is the name that other players see.", "Este es el nombre que ven los demás.", "Diesen Namen sehen die anderen."),
        new("popup.name.intro.title", "Welcome, fighter", "Te damos la bienvenida", "Willkommen"),
        new("popup.name.intro.request",
            "Every fighter needs a name. You can type one of your own, or step onto the mat with this one.",
            "Para competir hace falta un nombre. Escribe el tuyo o quédate con este.",
            "Wer kämpft, braucht einen Namen. Gib deinen eigenen ein oder behalte diesen."),
        new("popup.name.rule", "3 to 25 characters", "De 3 a 25 caracteres", "3 bis 25 Zeichen"),
        new("popup.name.save", "Save name", "Guardar nombre", "Namen speichern"),
        new("popup.name.keep", "Keep this name", "Dejar este nombre", "Namen behalten"),

        new("menu.options.account.accountnotfound", "That account was not found.", "No se ha encontrado esa cuenta.", "Dieses Konto wurde nicht gefunden."),
        new("menu.options.account.namenotavailable", "That name is taken.", "Ese nombre ya está en uso.", "Dieser Name ist schon vergeben."),
        new("menu.options.account.invalidpartnerresponse",
            "The server gave an answer that made no sense. Please try again.",
            "El servidor ha dado una respuesta no válida. Inténtalo de nuevo.",
            "Die Antwort des Servers war ungültig. Bitte versuche es noch einmal."),
        new("menu.options.account.profanedisplayname", "That name is not allowed. Please choose another.", "Ese nombre no está permitido. Elige otro.", "Dieser Name ist nicht erlaubt. Bitte wähle einen anderen."),
        new("menu.options.account.unexpectederror", "Something went wrong: ", "Algo ha salido mal: ", "Etwas ist schiefgegangen: "),
        new("menu.options.account.emailplaceholder", "E-mail address", "Correo electrónico", "E-Mail-Adresse"),
        new("menu.options.account.passwordplaceholder", "Password", "Contraseña", "Passwort"),
        new("menu.options.account.enterlogindata",
            "Sign in with the e-mail address and password of your account.",
            "Inicia sesión con el correo y la contraseña de tu cuenta.",
            "Melde dich mit der E-Mail-Adresse und dem Passwort deines Kontos an."),
        new("menu.options.account.entercredentials",
            "Add an e-mail address and a password, so that you can get this account back on any device.",
            "Añade un correo y una contraseña para poder recuperar esta cuenta en cualquier dispositivo.",
            "Hinterlege eine E-Mail-Adresse und ein Passwort, um dieses Konto auf jedem Gerät wiederherstellen zu können."),
        new("menu.options.account.invalidemailformat", "That does not look like an e-mail address.", "Eso no parece un correo electrónico.", "Das sieht nicht wie eine E-Mail-Adresse aus."),
        new("menu.options.account.invalidpasswordformat", "The password needs at least {0} characters.", "La contraseña debe tener al menos {0} caracteres.", "Das Passwort braucht mindestens {0} Zeichen."),

        new("popup.report.title", "Report a problem", "Informar de un problema", "Problem melden"),
        new("popup.report.placeholder", "What happened?", "¿Qué ha pasado?", "Was ist passiert?"),
        new("popup.report.send", "Send", "Enviar", "Senden"),
        new("menu.report.reportissuedescription",
            "Tell us what went wrong. The replay of this match is sent with your report.",
            "Cuéntanos qué ha fallado. La repetición del combate se envía con tu informe.",
            "Sag uns, was schiefgelaufen ist. Die Aufzeichnung des Kampfes wird mitgeschickt."),
        new("menu.report.invalidreportissuedescription", "Please describe the problem first.", "Describe primero el problema.", "Bitte beschreibe zuerst das Problem."),
    ];
}
