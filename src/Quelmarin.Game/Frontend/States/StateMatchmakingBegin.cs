namespace Quelmarin.Game.Frontend.States;

/// <summary>The start of a search for an opponent, kept as a state that no path of the game enters.</summary>
public sealed class StateMatchmakingBegin : BaseState
{
    public override void Begin() { }

    public void UpdatePlayerPowerAttackChargeParticles(int playerIndex) { }
}
