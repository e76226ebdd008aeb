using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>One computer fighter in one frame: all that a behaviour, a condition or a utility graph works on.</summary>
public readonly record struct AIStep(frame_data Frame, IGameMode Mode, AppliedHFSMGraph Machine)
{
    public ref character Character => ref Frame.get_character(Machine.CharacterIndex);

    public ref zor_entity Entity => ref Frame.get_zor_entity(Machine.CharacterIndex);

    public ref ai_fsm Record => ref Character.npc.player_fsm;

    /// <summary>The fighter's buttons. They are let go after every frame, so a held one is pressed again and again.</summary>
    public ref character_input Input => ref Character.input;

    public QuelmarinAnimator Animator => CharacterHelpers.GetAnimator(Mode, Character);

    public QuelmarinAnimator OpponentAnimator =>
        CharacterHelpers.GetAnimator(Mode, CharacterHelpers.GetOpponentCharacter(Frame, Character));

    public fixVec2 TowardsOpponent => CharacterHelpers.GetOpponentSideDirection(Frame, Entity, Character);

    public fixnum Now => SimulationTime.CurrentSimulationTime(Frame);

    /// <summary>In [0, 1). Every draw for one fighter in one frame gives the same number.</summary>
    public fixnum Random => RNG.GetFixed(Frame.rng, Character.rng_seed(Frame));
}
