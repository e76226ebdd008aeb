namespace Quelmarin.Content.Text;

/// <summary>Texts that a first play-through showed were missing: the pause menu's charged-kick row and the replay viewer's key for playing.</summary>
internal sealed class PlayThroughTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("game.pause.focuskick", "Charged kick (hold)", "Patada cargada (mantén)", "Geladener Tritt (halten)"),
        new("replay.playpause", "Play / pause", "Reproducir / pausa", "Abspielen / Pause"),
    ];
}
