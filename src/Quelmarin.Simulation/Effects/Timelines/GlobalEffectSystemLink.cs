using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>Names an effect system.</summary>
public sealed class GlobalEffectSystemLink : AssetLink
{
    public GlobalEffectSystemLink Clone() => (GlobalEffectSystemLink)MemberwiseClone();
}

/// <summary>A link to an effect system, with the file that an editor resolved it to.</summary>
public sealed record GlobalEffectSystemAssetLinkWrapper(
    GlobalEffectSystemLink Link,
    string AssetPath,
    GlobalEffectSystem EffectSystem
);
