using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>Swaps the fighter's body for another collider, as when a clinch takes it through its opponent.</summary>
public sealed class OverrideColliderAction(ColliderRef overrideCollider) : FighterAction
{
    public ColliderRef OverrideCollider => overrideCollider;

    protected override void Apply(frame_data f, IGameMode m, Fighter fighter) =>
        overrideCollider.Resolve(m.LookupData)?.AssignAsMain(ref fighter.Entity);
}
