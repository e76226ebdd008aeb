namespace Quelmarin.Content.Text;

/// <summary>Friends, their invitations, the friends list and the search for a player by name.</summary>
internal sealed class FriendTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("game.friends.acceptinvite",
            "{0} invites you to a friend match. Join?",
            "{0} te invita a un combate amistoso. ¿Te unes?",
            "{0} lädt dich zu einem Freundschaftskampf ein. Beitreten?"),
        new("menu.friends.versionmissmatch",
            "Your friend plays another version of the game. Update both games to fight each other.",
            "Tu amigo juega otra versión del juego. Actualizad los dos juegos para enfrentaros.",
            "Dein Freund spielt eine andere Version des Spiels. Bringt beide Spiele auf denselben Stand."),
        new("game.result.addfriendsuccess",
            "Added as a friend.",
            "Añadido como amigo.",
            "Als Freund hinzugefügt."),
        new("game.result.addfriendfailure",
            "Could not add this player as a friend.",
            "No se pudo añadir a este jugador como amigo.",
            "Dieser Spieler konnte nicht als Freund hinzugefügt werden."),
        new("game.result.alreadyadded",
            "You are friends already.",
            "Ya sois amigos.",
            "Ihr seid schon befreundet."),
        new("menu.friends.tab", "Friends", "Amigos", "Freunde"),
        new("menu.friends.invite", "Invite", "Invitar", "Einladen"),
        new("menu.friends.search", "Search", "Buscar", "Suchen"),
        new("menu.friends.search.title", "Find a player", "Buscar un jugador", "Spieler finden"),
        new("menu.friends.search.you", "You are", "Eres", "Du bist"),
        new("menu.friends.search.placeholder", "Exact display name", "Nombre exacto", "Genauer Anzeigename"),
        new("menu.friends.search.notfound",
            "Nobody plays under that name.",
            "Nadie juega con ese nombre.",
            "Niemand spielt unter diesem Namen."),
        new("menu.friends.add", "Add", "Añadir", "Hinzufügen"),
        new("menu.friends.alreadyadded", "Friend", "Amigo", "Freund"),
        new("game.result.addfriend", "Add friend", "Añadir amigo", "Als Freund"),
    ];
}
