using Quelmarin.Game.Frontend.Matches;

namespace Quelmarin.Game.Frontend.States;

/// <summary>A challenge match on the mat. The session runs it; this state only ticks its bridge.</summary>
public sealed class StateChallengeGamePlay(ChallengeUIWrapper wrapper) : BaseState
{
    public ChallengeUIWrapper Wrapper => wrapper;

    public override void Begin()
    {
        wrapper.Shown();
        Menus?.ShowProfiles(false);
        Menus?.ToggleGameplayMode();
        menuSceneRoot.SetBackgroundEnabled(false);
        menuSceneRoot.FadeIn(ChallengeUIWrapper.FadeSeconds);
    }

    public override void Update()
    {
        base.Update();
        wrapper.Update();
    }

    public override void End()
    {
        base.End();
        wrapper.HideUI();
        wrapper.Hidden();
    }
}
