using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Match.Fighters;

/// <summary>One fighter during one step: its records in the frame together with its working objects.</summary>
/// <param name="index">The slot of its entity, character and controller.</param>
public readonly ref struct Fighter(frame_data f, IGameMode m, int index)
{
    public int Index => index;
    public ref zor_entity Entity => ref f.get_zor_entity(index);
    public ref character Character => ref f.get_character(index);
    public int Team => Character.team;
    public QuelmarinAnimator Animator => CharacterHelpers.GetAnimator(m, Character);
    public LocomotionBehaviour Locomotion => CharacterHelpers.GetLocomotion(m, Character);
    public AppliedHFSMGraph Mind => m.LookupData.HFSMGraphs[index]!;
    public StaminaConfig StaminaRules => m.LookupData.GetPlayerStaminaConfig(Team);
    public MatchScoringConfig ScoringRules => m.LookupData.GetPlayerScoringConfig(Team);

    /// <summary>Along x: 1 when the opponent stands to the right, -1 to the left.</summary>
    public fixnum TowardsOpponent => CharacterHelpers.GetOpponentSideDirection(f, Entity, Character).x;

    /// <summary>The fighters that have been set up, in slot order.</summary>
    public static Enumerator All(frame_data f, IGameMode m) => new(f, m, activeOnly: false);

    /// <summary>The fighters that are on the mat, in slot order.</summary>
    public static Enumerator Active(frame_data f, IGameMode m) => new(f, m, activeOnly: true);

    /// <summary>Whether its animation has any of these bits.</summary>
    public bool Has(AnimationQueries queries) => Animator.CheckQuery(queries);

    public bool WouldPlay(FighterRequest request) =>
        Animator.ValidateAction(request.For(Character)) == ActionPlayStatus.Success;

    /// <summary>Whether the animator took the request.</summary>
    public bool Play(FighterRequest request) =>
        Animator.PlayAction(f, m, ref Character, request.For(Character)) == ActionPlayStatus.Success;

    /// <summary>
    /// Sets the variable that chooses among an ending's clips, which come in pairs: the first of each turns to the camera
    /// from the left of the opponent, the second from the right. The clips are not mirrored, so the same turn would show
    /// the back of whoever stands on the right. The last of several pairs is never chosen, as with any variation.
    /// </summary>
    public void PickEnding(string stateName, int variable)
    {
        int pairs = (Animator.GetStateByName(stateName)?.GetAnimationDataHashes().Count ?? 0) / 2;
        if (pairs == 0)
        {
            PickVariation(stateName, variable);
            return;
        }
        int kind = new SeededRandom(unchecked(f.rng_seed + f.FrameNumber)).Next(pairs - 1);
        Animator.SetIntCondition(variable, 2 * kind + (TowardsOpponent > fixnum.zero ? 0 : 1));
    }

    /// <summary>Sets the variable that chooses among a state's clips. The last of several is never chosen.</summary>
    public void PickVariation(string stateName, int variable)
    {
        int clips = Animator.GetStateByName(stateName)?.GetAnimationDataHashes().Count ?? 0;
        Animator.SetIntCondition(variable, new SeededRandom(unchecked(f.rng_seed + f.FrameNumber)).Next(clips - 1));
    }

    public void AllowInput(bool allow) =>
        InputControllerBase.AssignedTo(m, Character)?.ToggleControllerEnabled(ref Character, allow);

    /// <summary>Puts the fighter on its mark, in its stance unless another facing is given.</summary>
    public void MoveToStart(fixquat? facing = null)
    {
        var (position, stance) = CharacterHelpers.GetInitialPositionAndRotation(Character.side);
        m.PhysicsEngine.SetDirectTransform(f, m, ref Entity, position, facing ?? stance, interpolateRendering: false);
        Locomotion.SetInitialValues(position, stance);
    }

    /// <summary>Walks the fighters without allocating.</summary>
    public struct Enumerator(frame_data f, IGameMode m, bool activeOnly)
    {
        private int slot = -1;

        public readonly Fighter Current => new(f, m, slot);

        public readonly Enumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++slot < frame_data.character_count)
            {
                ref var entity = ref f.get_zor_entity(slot);
                if (entity.is_initialized && (entity.is_active || !activeOnly))
                    return true;
            }
            return false;
        }
    }
}
