using Quelmarin.Engine.UI;
using Quelmarin.Game.Frontend.Menus;

namespace Quelmarin.Journeys;

/// <summary>
/// Watches a match's score frame by frame: each rise of a side's score must pop its points up on that side, in the
/// same frame, and on no other.
/// </summary>
internal sealed class AwardWatch(Func<(int Team0, int Team1)> points)
{
    private readonly UIAnimator[] animators =
    [
        MenuSceneRoot.Current!.viewGameHUD.playerOneNumberAnimator,
        MenuSceneRoot.Current!.viewGameHUD.playerTwoNumberAnimator,
    ];
    private (int Team0, int Team1) shown = points();

    public List<string> Faults { get; } = [];

    /// <summary>The rises seen, of each side.</summary>
    public int[] Rises { get; } = [0, 0];

    /// <summary>Takes the score as it stands, after frames that were not looked at.</summary>
    public void Resume() => shown = points();

    /// <summary>Call once after every frame.</summary>
    public void Look()
    {
        var now = points();
        (int Team, int Rise)[] rises = [(0, now.Team0 - shown.Team0), (1, now.Team1 - shown.Team1)];
        shown = now;
        foreach (var (team, rise) in rises.Where(rise => rise.Rise > 0))
        {
            Rises[team]++;
            var (scoring, other) = (animators[team], animators[1 - team]);
            if (
                !scoring.Object.IsActiveInTree
                || scoring.State.Name != $"Number{rise}"
                || scoring.NormalizedTime > 0.1f
            )
                Faults.Add(
                    $"team {team} scored {rise}, and its side shows {scoring.State.Name} (shown: {scoring.Object.IsActiveInTree})"
                );
            if (other.State.Name != "Idle" && other.NormalizedTime < 0.1f)
                Faults.Add($"team {team} scored {rise}, and the other side popped up too");
        }
    }
}
