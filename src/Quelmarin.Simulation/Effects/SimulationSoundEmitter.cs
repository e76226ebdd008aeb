namespace Quelmarin.Simulation.Effects;

/// <summary>Names a sound for the presentation.</summary>
public sealed record SoundPackage(int PackageHashID, string? FMODEventPath = null);

/// <summary>Asks for one-off sounds. They are heard once their frame is confirmed, and never if it was mispredicted.</summary>
public sealed class SimulationSoundEmitter
{
    public bool PlaySound(frame_data f, SoundPackage package, fixVec3 position)
    {
        var request = f.add_event<frame_event_play_sfx>();
        request.SoundHashId = package.PackageHashID;
        request.position = position;
        return true;
    }

    public bool StopSound(frame_data f, int soundHashId)
    {
        f.add_event<frame_event_stop_sfx>().SoundHashId = soundHashId;
        return true;
    }
}
