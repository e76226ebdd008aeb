/*
 * Turns one slot of the match into a fighter, using the assets that this kind of fighter points
 * to. Initialize first fills the entity and character records in the frame, then sets up
 * controller, animator, locomotion, capsules, AI graph and effects in turn. Locomotion, animator
 * and graph objects go into the match's lookup tables under the fighter's index. A missing
 * controller, animator, locomotion or graph ends the set-up with an exception.
 */
using Quelmarin.Simulation.AI.StateMachine;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Appearance;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Rules;

namespace Quelmarin.Simulation.Physics.SceneGraph;

// Making one fighter of this kind at the start of a match.
public sealed partial class CharacterObject
{
    public CharacterAppearancePointer AppearancePointer { get; set; }
    public InputControllerObjectPointer PlayerInputControllerPointer { get; set; }
    public InputControllerObjectPointer AIInputControllerPointer { get; set; }
    public LocomotionObjectPointer LocomotionPointer { get; set; }
    public GlobalEffectSystemLink? StaminaEffectSystem { get; set; }
    public GlobalEffectSystemLink? BlockEffectSystem { get; set; }

    /// <summary>Without its hit capsules a fighter can neither score nor be scored on.</summary>
    public ActionObjectPointer CreateCapsulesActionPointer { get; set; }

    public CharacterAppearanceBaseAsset? Appearance => AppearancePointer.GetPointedObject();
    public InputControllerBase? PlayerInputController =>
        PlayerInputControllerPointer.GetPointedObject()?.InputController;
    public InputControllerBase? AIInputController => AIInputControllerPointer.GetPointedObject()?.InputController;
    public LocomotionBehaviourAsset? Locomotion => LocomotionPointer.GetPointedObject();

    /// <summary>Fills a fighter's records, and puts its working objects into the match's tables.</summary>
    /// <param name="teamIndex">The fighter's position within its team.</param>
    /// <exception cref="InvalidDataException">Something that every fighter needs is missing.</exception>
    public void Initialize(
        frame_data f,
        IGameMode m,
        int characterIndex,
        int teamIndex,
        int team,
        int side,
        bool isPlayer
    )
    {
        // Both records share one index and are held by reference, so the writes below reach the
        // frame at once, and an exception further down leaves them partly filled.
        ref var e = ref f.get_zor_entity(characterIndex);
        ref var c = ref f.get_character(characterIndex);
        Occupy(m.LookupData, ref e);
        (c.team, c.team_index, c.side) = (team, teamIndex, side);
        c.rendering_display_mode = character_rendering_display.normal;
        c.npc = empty.npc;
        MatchScoringUtils.ResetCharacterScore(f, c);
        CharacterStaminaUtils.InitializeStamina(ref c, m.LookupData.GetPlayerStaminaConfig(team));

        // Only the controller chosen here has to exist: a fighter without an AI controller can
        // still be set up for a player.
        SetUpController(f, m, ref c, isPlayer ? PlayerInputController : AIInputController);
        SetUpAnimator(f, m, ref c, characterIndex);
        SetUpLocomotion(f, m, ref c, characterIndex);
        // Unlike the other parts, an action that does not resolve is passed over without an
        // exception.
        CreateCapsulesActionPointer.GetPointedObject()?.StartAction(f, m, ref e);
        SetUpMind(f, m, c, characterIndex);
        MatchEffects.BindFighter(f, m, ref c, StaminaEffectSystem, BlockEffectSystem);
    }

    /// <summary>
    /// Runs for human players too, so a fighter without a graph cannot be set up at all.
    /// </summary>
    private void SetUpMind(frame_data f, IGameMode m, in character c, int characterIndex)
    {
        // The draw is seeded with the match's seed plus the index, for example 100 and 101 for
        // fighters 0 and 1 under seed 100, so the order in which fighters are made does not affect
        // it.
        var graph = GetRandomHFSMGraph(f, characterIndex);
        var lookup = m.LookupData;
        lookup.HFSMGraphs[characterIndex] = AppliedHFSMGraphObject.CreateRuntimeInstance(
            f,
            m,
            c,
            graph,
            lookup.StateObjectsByHashID
        );
    }

    private void SetUpController(frame_data f, IGameMode m, ref character c, InputControllerBase? controller)
    {
        // Throws before the controller part of the record is touched.
        int id = controller?.Id ?? throw Lacks("input controller");
        c.input_controller.default_input_controller = id;
        InputControllerBase.ChangeInputController(f, m, ref c, id);
    }

    private void SetUpLocomotion(frame_data f, IGameMode m, ref character c, int characterIndex)
    {
        c.locomotion_state(f) = empty.locomotion_state;
        // The same number keys the table entry made below, so the two must change together.
        c.locomotion_index = characterIndex;
        m.LookupData.Locomotion[characterIndex] = LocomotionBehaviour.CreateLocomotion(
            Locomotion ?? throw Lacks("locomotion")
        );
    }

    /// <summary>
    /// Builds the exception without throwing it, which lets callers write it after a null check as
    /// a throw expression.
    /// </summary>
    private InvalidDataException Lacks(string what) => new($"The fighter \"{Name}\" has no {what}.");
}
