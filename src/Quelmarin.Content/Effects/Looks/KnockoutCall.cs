using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Engine.Timing;
using Quelmarin.Engine.UI;
using Quelmarin.Presentation;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>Lands the knockout banner as the match enters its knockout, naming the winner in the winner's colour.</summary>
internal sealed class KnockoutCall : Component
{
    // The banner's own motion is over by then, and the fade to the result begins.
    private const float Shown = 2;

    public SceneObject Banner { get; set; } = null!;
    public UIAnimator Anim { get; set; } = null!;
    public string AnimationName { get; set; } = "";
    public Label Subtitle { get; set; } = null!;
    public Image Band { get; set; } = null!;
    public required Color[] TeamColors { get; init; }

    private MatchStateType last;
    private float shownFor;

    protected override void OnUpdate()
    {
        var f = SimulationRenderingImpl.Instance?.Frame;
        var state = f is null ? MatchStateType.None : MatchStateUtils.GetActiveMatchStateType(f);
        if (f is not null && state == MatchStateType.KnockoutMatchState && last != state)
            Call(Math.Clamp(MatchUtils.WinningTeam(f), 0, 1));
        last = state;

        if (!Banner.Active)
            return;
        // Like the other banners it belongs to the match, and waits through a pause.
        Anim.Speed = Clock.TimeScale;
        shownFor += Clock.Delta;
        if (shownFor >= Shown || state != MatchStateType.KnockoutMatchState)
            Banner.Active = false;
    }

    private void Call(int winner)
    {
        Subtitle.Text = winner == 0 ? "RED WINS" : "BLUE WINS";
        Band.Color = TeamColors[winner];
        shownFor = 0;
        Banner.Active = true;
        Anim.Play(AnimationName);
    }
}
