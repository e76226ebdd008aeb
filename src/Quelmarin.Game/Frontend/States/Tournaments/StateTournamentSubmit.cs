namespace Quelmarin.Game.Frontend.States.Tournaments;

/// <summary>A form to submit an e-mail address for a tournament's prizes, which no screen of the game leads to.</summary>
public sealed class StateTournamentSubmit : BaseState
{
    public override void Begin() { }

    public override void End() => base.End();

    public void OnRevoke() { }

    public override void GoBack(UINavigationController navigationController) { }

    public void OnSubmit(string email) { }
}
