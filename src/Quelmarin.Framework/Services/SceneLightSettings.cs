using Quelmarin.Engine.Graphics;

namespace Quelmarin.Framework.Services;

/// <summary>The indirect light of a stage or an arena, for whoever shows it to put in force.</summary>
public sealed class SceneLightSettings : Component
{
    public Atmosphere Probes = new();

    public void Apply() => Atmosphere.Current = Probes;
}
