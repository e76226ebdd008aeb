using System.Collections;
using Quelmarin.Engine.Input;
using Quelmarin.Framework.Settings;
using Quelmarin.Presentation.Fighters;
using Quelmarin.Simulation.Kernel.Events;
using Quelmarin.Simulation.Match.Host;
using Quelmarin.Simulation.Match.Modes;
using Quelmarin.Simulation.Match.Players;

namespace Quelmarin.Presentation.Devices;

/// <summary>Shakes the local players' pads when a kick lands or is blocked. Add it to a match's views.</summary>
public sealed class RumbleMachine2000 : Component, IMatchView
{
    private const int MostPlayers = 2;

    private static RumbleMachine2000? instance;

    private readonly Controller save = new();
    private readonly Dictionary<Gamepad, Routine> rumbleRoutines = [];
    private MatchPlayer[] localPlayers = [];
    private float intensityFromSettings;
    private EventProcessor? registeredWith;

    /// <summary>Made on first use, and kept across scenes.</summary>
    public static RumbleMachine2000 Instance =>
        instance = instance.OrNull() ?? World.KeepAcrossLoads(new("RumbleMachine2k")).Add<RumbleMachine2000>();

    public void Initialize(GameMode m)
    {
        if (m.MatchType == match_type.Replay)
            return;
        intensityFromSettings = save.VibrationIntensity;
        localPlayers = [.. m.MatchConfig.LocalPlayers.Where(player => PadOf(player) is not null).Take(MostPlayers)];
        // Once for each match, however often it is set up: a second handler would shake every pad twice as long.
        if (registeredWith == m.EventProcessor)
            return;
        m.EventProcessor.RegisterEventHandler<frame_event_gamepad_rumble_event>(RumbleEvent);
        registeredWith = m.EventProcessor;
    }

    void IMatchView.OnGameStart(GameMode mode) => Initialize(mode);

    void IMatchView.Show(GameMode mode, in SessionView view)
    {
        if (mode.GameIsPaused)
            StopAll();
    }

    void IMatchView.Destroy()
    {
        StopAll();
        localPlayers = [];
    }

    protected override void OnDisabled() => StopAll();

    private static Gamepad? PadOf(MatchPlayer player) =>
        (player.Account as IFighterAccount)?.GamepadDevice is { } bound
            ? InputHub.Devices.FirstOrDefault(device => device.Id == bound.DeviceID) as Gamepad
            : null;

    private static (float Strength, float Seconds) Feel(frame_event_gamepad_rumble_event kick, bool isReceiving)
    {
        if (isReceiving && kick.was_knockout)
            return (1, 1.2f);
        var (strength, seconds) = isReceiving ? (0.8f, 0.5f) : (0.5f, 0.42f);
        return kick.was_block ? (strength * 0.75f, seconds * 0.7f) : (strength, seconds);
    }

    // Game time: a knockout's slow motion draws its rumble out with it. A pause stops the motors outright (see Show),
    // so a pad never buzzes on under the pause menu.
    internal static IEnumerator Rumble(Gamepad pad, float strength, float seconds)
    {
        pad.Rumble(strength, strength);
        yield return Wait.Seconds(seconds);
        pad.StopRumble();
    }

    private void RumbleEvent(frame_data f, IGameMode m, frame_event_gamepad_rumble_event kick)
    {
        foreach (var player in localPlayers)
        {
            if (PadOf(player) is not { } pad)
                continue;
            var (strength, seconds) = Feel(kick, isReceiving: player.SimulationTeam == kick.team_receiving_kick);
            rumbleRoutines.GetValueOrDefault(pad)?.Stop();
            rumbleRoutines[pad] = StartRoutine(Rumble(pad, intensityFromSettings * strength, seconds));
        }
    }

    private void StopAll()
    {
        foreach (var (pad, routine) in rumbleRoutines)
        {
            routine.Stop();
            pad.StopRumble();
        }

        rumbleRoutines.Clear();
    }
}
