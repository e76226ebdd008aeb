/*
 * Decides in each frame whether a seat is played by its person or by the fighter's AI.
 * PlayerInputController first records stick movement with UpdateActiveStatus, then calls
 * AITakeInputControl, which measures the silence from that record. What must last between frames
 * is kept in the seat and character records, not here.
 */
using System.Runtime.CompilerServices;
using Quelmarin.Rollback;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Controllers;

/// <summary>Notices that a player has gone, or gone quiet, and lets the AI stand in.</summary>
public static class InputControllerUtils
{
    private const int DisconnectGraceFrames = 10;

    public static bool IsAbsent(frame_data f, int playerIndex) =>
        (f.GetRawInput(playerIndex).Flags & SessionInputFlags.PlayerNotPresent) != 0;

    /// <summary>Only the stick counts as a sign of life.</summary>
    public static void UpdateActiveStatus(frame_data f, ref controller_input seat, in input pressed)
    {
        if (pressed.has_movement())
            seat.last_active_frame = f.FrameNumber;
    }

    /// <summary>
    /// Needs both the session's flag and the silence. With the stick last moved in frame 100, frame
    /// 110 is still within the grace and 111 is not. The count starts at the stick, so a player
    /// already quiet for longer is disconnected in the first flagged frame.
    /// </summary>
    public static bool CheckPlayerDisconnect(frame_data f, in controller_input seat) =>
        IsAbsent(f, seat.input_index) && f.FrameNumber - seat.last_active_frame > DisconnectGraceFrames;

    /// <summary>Whether the AI has driven the fighter in this frame.</summary>
    public static bool AITakeInputControl(
        frame_data f,
        IGameMode m,
        ref controller_input seat,
        ref zor_entity e,
        ref character c,
        fixnum controlTimeInSeconds
    )
    {
        bool isIdle = SimulationTime.FrameSpanToTime(f, f.FrameNumber - seat.last_active_frame) > controlTimeInSeconds;
        // Read before is_ai_controlled is overwritten below, because it marks the first frame of
        // an absence.
        bool wasAway = seat.is_ai_controlled;
        seat.is_disconnected = CheckPlayerDisconnect(f, seat);
        // A disconnect hands over in any match, while mere idleness does so only where the match
        // allows it.
        seat.is_ai_controlled = seat.is_disconnected || (isIdle && m.MatchConfig.AllowsInputOverride);
        if (!seat.is_ai_controlled)
            return false;

        ref int standIn = ref c.input_controller.override_input_controller;
        // Chosen once per absence and then kept in the character's record.
        if (!wasAway)
            standIn = StandInFor(m, e)?.Id ?? InputControllerBase.NoOverride;
        if (standIn != InputControllerBase.NoOverride)
            m.LookupData.InputControllers[standIn]?.UpdateCharacterInput(f, m, ref e, ref c);
        return true;
    }

    private static InputControllerBase? StandInFor(IGameMode m, in zor_entity e) =>
        (m.LookupData.GetSceneGraphObject(e.spec.id) as CharacterObject)?.AIInputController;
}

/// <summary>Finds the player behind a fighter.</summary>
public static class EntityControllerHelpers
{
    /// <summary>A null reference when nobody controls the fighter.</summary>
    public static ref entity_controller GetConnectedEntityController(frame_data f, scoped in character c)
    {
        for (int player = 0; player < f.players_total; player++)
        {
            if (f.get_entity_controller(player).CharacterControlledID == c.entity_ref.id)
                return ref f.get_entity_controller(player);
        }
        // Callers can test for this with Unsafe.IsNullRef; reading a field through it throws.
        return ref Unsafe.NullRef<entity_controller>();
    }
}
