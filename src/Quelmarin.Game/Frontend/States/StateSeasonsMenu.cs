namespace Quelmarin.Game.Frontend.States;

/// <summary>A place for ranked seasons, which no screen of the game leads to yet; back leads to the main menu.</summary>
public sealed class StateSeasonsMenu : BaseState
{
    public override void Begin() { }

    public override void End() { }

    public override void GoBack(UINavigationController navigationController) => ChangeState(new StateMainMenu());
}
