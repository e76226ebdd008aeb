namespace Quelmarin.Content.Text;

/// <summary>Texts that a first play-through showed were missing: the pause menu's charged-kick row.</summary>
internal sealed class PlayThroughTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("game.pause.focuskick", "Charged kick (hold)", "Patada cargada (mantén)", "Geladener Tritt (halten)"),
    ];
}
