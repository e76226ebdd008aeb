using Quelmarin.Content.Effects;
using Quelmarin.Content.Match;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Content.Fighter.Rules;

/// <summary>The one kind of fighter. Every loadout dresses it; the computer and the players drive it alike.</summary>
public static class DefaultCharacter
{
    /// <summary>The computer opponent's state machine, which is baked with the rest of its mind.</summary>
    public const int OpponentMachine = AI.AiIds.OpponentMachine;

    public static CharacterObject Object { get; } = Create(OpponentMachine);

    /// <summary>The same fighter with the tutor's mind, which the tutorial's lessons steer.</summary>
    public static CharacterObject Tutor { get; } = Create(AI.AiIds.TutorialMachine);

    public static CharacterObjectAsset Asset { get; } = new(Object);

    private static CharacterObject Create(int mind) =>
        new()
        {
            Id = 1,
            Guid = RuleIds.Character,
            ID = RuleIds.Character,
            Name = "Fighter",
            MainCollider = new() { Guid = Colliders.BodyGuid },
            Transform = { LinkedHashID = FighterIds.SkeletonHash },
            AnimatorPointer = { LinkedHashID = FighterIds.AnimatorHash },
            AppearancePointer = new(FighterLook.AppearanceGuid),

            // A human's fighter needs one too: the computer takes over a player who leaves or goes idle.
            HFSMGraphPointers = [new() { LinkedHashID = mind }],
            PlayerInputControllerPointer = new(Controls.PlayerGuid),
            AIInputControllerPointer = new(Controls.ComputerGuid),
            LocomotionPointer = new(Controls.WalkGuid),
            CreateCapsulesActionPointer = new(MatchIds.CreateCapsules),
            StaminaEffectSystem = new() { LinkedHashID = EffectIds.Stamina },
            BlockEffectSystem = new() { LinkedHashID = EffectIds.Block },
        };
}
