namespace Quelmarin.Simulation.Effects;

/// <summary>The addresses of one particle template and its materials.</summary>
public sealed record ParticleEffect(
    string ID = "",
    string? ParticleObject = null,
    string? ParticleMaterial = null,
    string? SubParticleMaterial = null
);

/// <summary>Particle effects that are asked for together.</summary>
public sealed record ParticlePackage(int ParticleHashID, IReadOnlyList<ParticleEffect> Effects, bool MemCache = false);

/// <summary>Asks for one-off particles, to be delivered once their frame is confirmed.</summary>
public sealed class SimulationParticleEmitter
{
    public void EmitParticleAtPoint(frame_data f, fixVec3 point, fixVec3 normal, ParticlePackage particlePackage)
    {
        var request = f.add_event<frame_event_emit_particle_event>();
        (request.emit_frame, request.emit_hash) = (f.FrameNumber, particlePackage.ParticleHashID);
        (request.position, request.normal) = (point, normal);
    }
}

/// <summary>Finds the package that a request names.</summary>
public sealed class RuntimeParticleLibrary
{
    private readonly Dictionary<int, ParticlePackage> lookTable = [];

    public void RegisterParticle(ParticlePackage particlePackage) =>
        lookTable[particlePackage.ParticleHashID] = particlePackage;

    public ParticlePackage? TryFindParticlePackage(int hashId)
    {
        if (!lookTable.TryGetValue(hashId, out var package))
            Log.Warn($"[RuntimeParticleLibrary] - ParticlePackage not found! hash: {hashId}");
        return package;
    }
}
