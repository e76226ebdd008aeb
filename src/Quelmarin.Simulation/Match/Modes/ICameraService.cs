namespace Quelmarin.Simulation.Match.Modes;

/// <summary>The camera as the simulation directs it: it only says, in the frame, what is to be shown.</summary>
/// <remarks>These run inside the step and write checksummed state, so they must be the same on every peer.</remarks>
public interface ICameraService
{
    void InitializeSimulationCameraDirector(frame_data f)
    {
        ref var director = ref f.get_camera_director();
        for (int team = 0; team < frame_data.teams_count; team++)
            director.simulated_cameras[team].assigned_team = team;
        director.active_mode = director.previous_mode = simulation_camera_mode.None;
        director.is_initialized = true;
    }

    void SetDirectorMode(frame_data f, simulation_camera_mode mode)
    {
        ref var director = ref f.get_camera_director();
        if (director.active_mode != mode)
            (director.previous_mode, director.active_mode) = (director.active_mode, mode);
    }
}

/// <summary>The director of a match that nobody watches.</summary>
public sealed class UnseenCamera : ICameraService;
