namespace Quelmarin.Content.Text;

/// <summary>The result screen's count of the sides that want to play again.</summary>
internal sealed class ResultVoteTexts : TextTable
{
    // csharpier-ignore
    public override TextRow[] Rows =>
    [
        new("game.result.votes", "votes {0}/{1}", "votos {0}/{1}", "Stimmen {0}/{1}"),
    ];
}
