namespace Quelmarin.Content.Text;

/// <summary>The friend-match screens as they meet a friend through a lobby.</summary>
internal sealed class FriendMatchTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("menu.friendmatch.friendsfailed",
            "Your friends could not be reached just now. Try again in a moment.",
            "No se ha podido contactar con tus amigos. Inténtalo de nuevo en un momento.",
            "Deine Freunde sind gerade nicht erreichbar. Versuche es gleich noch einmal."),
        new("menu.friendmatch.unknownarena",
            "Your friend chose an arena that your game does not have yet. Update the game, then play again.",
            "Tu amigo ha elegido una arena que tu juego aún no tiene. Actualiza el juego y vuelve a jugar.",
            "Dein Freund hat eine Arena gewählt, die dein Spiel noch nicht hat. Aktualisiere das Spiel und spielt dann noch einmal."),
    ];
}
