using System.Runtime.CompilerServices;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Actions;

/// <summary>An action on the fighter whose animation started it. Started by anything else, it does nothing.</summary>
public abstract class FighterAction : ZORAction
{
    public sealed override void StartAction(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        in ZORActionParams actionParams = default,
        in AnimatorStructuredAction actionData = default
    )
    {
        if (!Unsafe.IsNullRef(ref entity) && entity.entity_type == zor_entity_type.character)
            Apply(f, mode, new Fighter(f, mode, entity.character_index));
    }

    protected abstract void Apply(frame_data f, IGameMode m, Fighter fighter);
}

/// <summary>Being hit interrupts the fighter's rest.</summary>
public sealed class ActionImpactOnCharacter : FighterAction
{
    protected override void Apply(frame_data f, IGameMode m, Fighter fighter) =>
        CharacterStaminaUtils.ResetRegainCooldown(f, ref fighter.Character);
}

/// <summary>Pays for a kick.</summary>
public sealed class ActivateKickAndDrainStamina(KickType kickType) : FighterAction
{
    /// <summary>A fighter who cannot pay has the kick cut short in the next frame, and pays nothing.</summary>
    public bool ApplyNoStaminaAnimation { get; init; }

    protected override void Apply(frame_data f, IGameMode m, Fighter fighter)
    {
        ref var c = ref fighter.Character;
        var cost = fighter.StaminaRules.GetConfig(kickType).StaminaCost;
        if (ApplyNoStaminaAnimation && c.stamina.current_stamina < cost)
            c.stamina.nostamina_active = true;
        else
            CharacterStaminaUtils.DrainStamina(f, ref c, cost);
    }
}

/// <summary>Pays for a focus kick, as far as the fighter can.</summary>
public sealed class FocusKickAndDrainStamina(KickType kickType) : FighterAction
{
    protected override void Apply(frame_data f, IGameMode m, Fighter fighter) =>
        CharacterStaminaUtils.DrainStamina(
            f,
            ref fighter.Character,
            fighter.StaminaRules.GetConfig(kickType).StaminaCost
        );
}

/// <summary>Takes a flat amount of stamina.</summary>
public sealed class DrainStaminaAction : FighterAction
{
    private static readonly fixnum Cost = 10;

    protected override void Apply(frame_data f, IGameMode m, Fighter fighter) =>
        CharacterStaminaUtils.DrainStamina(f, ref fighter.Character, Cost);
}
