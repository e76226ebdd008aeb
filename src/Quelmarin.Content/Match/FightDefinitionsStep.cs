using Quelmarin.Content.Arenas;
using Quelmarin.Content.Baking;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Definitions;
using Quelmarin.Simulation.Kernel;
using Quelmarin.Simulation.Match.Headless;

namespace Quelmarin.Content.Match;

/// <summary>
/// Writes out what <see cref="FightContent"/> offers a match as code, so that the server can play a match again
/// without this library: the same objects, in the order in which the game's resource index offers them.
/// </summary>
public sealed class FightDefinitionsStep : IBakeStep
{
    public void Bake(BakeOutput output) => output.WritePacked(FightDefinitions.FileName, Write());

    /// <summary>The file's bytes, as the build bakes them.</summary>
    public static byte[] Write() => ObjectGraphFile.Simulation.Write(Definitions(), Silenced);

    // The game's sounds are the audio library's; a fight without it is the same fight, silent.
    private static object Silenced(object outside) =>
        outside is ISoundCue
            ? SilentCue.Instance
            : throw new NotSupportedException($"{outside.GetType()} belongs to the game, not to the fight.");

    private static FightDefinitions Definitions()
    {
        var navMesh = ZORSerializer.Shared.Serialize(Mats.BakeNavMesh());
        return new()
        {
            Assets =
            [
                .. FightContent.MatchAssets(),
                .. Mats
                    .Arenas.Select(arena => arena.Id)
                    .Order(StringComparer.Ordinal)
                    .Select(id => Mats.Create(id, navMesh)),
                FightRules.Scoring,
                FightRules.Stamina,
            ],
            Character = DefaultCharacter.Object,
            MatchGraphHash = MatchIds.Graph,
            Stamina = FightRules.Stamina,
            Scoring = FightRules.Scoring,
            CreateFade = SystemObjects.CreateFade,
            CreateHud = SystemObjects.CreateHud,
            FightAudio = SystemObjects.CreateFightAudio,
            CreateMusic = SystemObjects.CreateMusic,
        };
    }
}
