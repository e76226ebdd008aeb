using System.Runtime.CompilerServices;
using Quelmarin.Rollback.Sessions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Modes;

namespace Quelmarin.Simulation.Match.Host;

/// <summary>The match on screen, for menus and displays. Simulation code must not ask here: others may be running.</summary>
/// <remarks>A record that is not there yet is a null reference.</remarks>
public static class SimulationHelper
{
    private static StateContainer? last;
    private static StateContainer? running;

    public static GameMode? ActiveGameMode => running?.Mode;
    public static DeterministicSession? Session => running?.Session;
    public static frame_data? Frame => (frame_data?)Session?.Predicted;
    public static frame_data? FramePrevious => (frame_data?)Session?.PreviousPredicted;
    public static frame_data? FrameVerified => (frame_data?)Session?.Verified;
    public static bool Active => Frame is not null;
    public static bool IsPlayersSet => ActiveGameMode?.IsPlayersSet ?? false;
    public static bool SimulationRenderingReady => ActiveGameMode?.SimulationRenderingReady ?? false;

    private static MatchGeneralConfig? published;

    /// <summary>
    /// Stays readable after the match, for the result screens. A session sets it as soon as it knows its players, so
    /// that the screens find them before the simulation runs; from then on it is the running host's.
    /// </summary>
    public static MatchGeneralConfig? MatchConfig
    {
        get => published ?? last?.MatchConfig;
        set => published = value;
    }

    /// <summary>The match's view of one kind, such as its statistics. It too stays readable after the match.</summary>
    public static T? GetView<T>()
        where T : class
    {
        for (int index = 0; index < last?.Views.Count; index++)
        {
            if (last.Views[index] is T view)
                return view;
        }
        return null;
    }

    public static SimulationRenderingBase? GetRenderingInstance() => Active ? GetView<SimulationRenderingBase>() : null;

    public static RuntimePlayer? GetRuntimePlayer(int playerIndex) =>
        IsPlayersSet ? Frame?.GetPlayerData(playerIndex) : null;

    public static ref entity_controller GetEntityController(int playerIndex) => ref ControllerIn(Frame, playerIndex);

    public static ref entity_controller GetEntityControllerVerifiedFrame(int playerIndex) =>
        ref ControllerIn(FrameVerified, playerIndex);

    /// <param name="localIndex">A position among the local players.</param>
    public static ref entity_controller LocalController(int localIndex) =>
        ref GetEntityController(MatchConfig?.GetLocalPlayerConfig(localIndex)?.SimulationIndex ?? -1);

    public static ref character GetLocalControlledCharacter(int localIndex)
    {
        ref var controller = ref LocalController(localIndex);
        return ref Unsafe.IsNullRef(ref controller) || controller.CharacterControlledID <= 0
            ? ref Unsafe.NullRef<character>()
            : ref Frame!.get_char_by_id(controller.CharacterControlledID);
    }

    /// <summary>-1 if the first local player started on the left, else 1.</summary>
    public static float LocalSideMod()
    {
        ref var controller = ref LocalController(0);
        return Unsafe.IsNullRef(ref controller) || controller.side == 1 ? 1 : -1;
    }

    /// <summary>Always false: no fighter is drawn differently for being the local player's.</summary>
    public static bool IsLocalCharacter(in character c) => false;

    /// <summary>Does nothing: the desktop draws fighters one way only.</summary>
    public static void ToggleSimpleRendering(bool on) { }

    internal static void Setup(StateContainer host) => (last, running, published) = (host, host, null);

    internal static void Shutdown(StateContainer host)
    {
        if (running == host)
            running = null;
    }

    private static ref entity_controller ControllerIn(frame_data? f, int playerIndex) =>
        ref IsPlayersSet && f is not null && playerIndex >= 0 && playerIndex < f.players_total
            ? ref f.get_entity_controller(playerIndex)
            : ref Unsafe.NullRef<entity_controller>();
}
