using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>
/// The round-over banner once the round that ended was the match's last: the rules raise the same call for both, and
/// a "ROUND OVER" with no round to come reads as a fault. It names the winner, in the winner's colour.
/// </summary>
internal sealed class VerdictBanner : Component
{
    public Label Title { get; set; } = null!;
    public Label Subtitle { get; set; } = null!;
    public Image Band { get; set; } = null!;
    public Image Edge { get; set; } = null!;

    public required Color[] TeamColors { get; init; }
    public required (Color Band, Color Edge) RoundOver { get; init; }

    // Late, for the banner is shown in the update of the frame that first draws it.
    protected override void OnLateUpdate()
    {
        if (SimulationRenderingImpl.Instance?.Frame is not { } f)
            return;
        bool isVerdict = MatchStateUtils.GetActiveMatchStateType(f) == MatchStateType.MatchDoneState;
        int winner = Math.Clamp(MatchUtils.WinningTeam(f), 0, 1);
        bool isCoin = f.get_team_data(0).points == f.get_team_data(1).points;

        Title.Text =
            !isVerdict ? "ROUND OVER"
            : winner == 0 ? "RED WINS"
            : "BLUE WINS";
        Subtitle.Text =
            !isVerdict ? ""
            : isCoin ? "ON THE COIN"
            : "ON POINTS";
        Band.Color = isVerdict ? TeamColors[winner] : RoundOver.Band;
        Edge.Color = isVerdict ? Color.Hex(0xF4F1EA) : RoundOver.Edge;
        Title.Object.Rect.Position = new(0, isVerdict ? 22 : 0);
    }
}
