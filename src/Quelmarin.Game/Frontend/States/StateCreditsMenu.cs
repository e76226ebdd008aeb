namespace Quelmarin.Game.Frontend.States;

/// <summary>A place for the credits, which no screen of the game leads to yet; it does nothing.</summary>
public sealed class StateCreditsMenu : BaseState
{
    public override void Begin() { }

    public override void End() { }

    public override void GoBack(UINavigationController navigationController) { }

    public void OnClick(UIButton button, UINavigationController navigationController) { }
}
