/*
 * Serializes each system in FightEffects.All and writes it packed, at the path that FileOf makes
 * from its name.
 */
using Quelmarin.Content.Baking;
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Content.Effects;

/// <summary>Writes the match's effect systems.</summary>
public sealed class EffectsStep : IBakeStep
{
    public void Bake(BakeOutput output)
    {
        foreach (var system in FightEffects.All)
            output.WritePacked(FileOf(system.EffectSystemName!), ZORSerializer.Shared.Serialize(system));
    }

    /// <summary>
    /// "Fight audio" becomes Effects/fight-audio.effectSystem.
    /// </summary>
    public static string FileOf(string name) => $"Effects/{name.Replace(' ', '-').ToLowerInvariant()}.effectSystem";
}
