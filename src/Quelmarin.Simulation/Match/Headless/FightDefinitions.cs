using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Simulation.Match.Headless;

/// <summary>
/// What a match reads beside its packed files, as the content library builds it in code: the baker writes it out, so
/// that a program without that library can still set up the fight. See <see cref="BakedMatch"/>.
/// </summary>
public sealed class FightDefinitions
{
    /// <summary>The packed file that holds them.</summary>
    public const string FileName = "Match/fight.definitions";

    /// <summary>Every asset that the databases load, in the order in which the game offers them.</summary>
    public required object[] Assets { get; init; }

    /// <summary>The fighter that every player's loadout dresses.</summary>
    public required CharacterObject Character { get; init; }

    public required int MatchGraphHash { get; init; }
    public required StaminaConfig Stamina { get; init; }
    public required MatchScoringConfig Scoring { get; init; }

    /// <summary>The systems that a match starts as it is set up; an arena may bring its own music.</summary>
    public required ActionAssetBase CreateFade { get; init; }
    public required ActionAssetBase CreateHud { get; init; }
    public required ActionAssetBase FightAudio { get; init; }
    public required ActionAssetBase CreateMusic { get; init; }

    /// <summary>Gives a match's configuration the systems above, as the game does.</summary>
    public void Configure(MatchGeneralConfig config)
    {
        config.CreateFadeOverlaySystemAction = CreateFade.ActionObject;
        config.CreateHUDOverlaySystemAction = CreateHud.ActionObject;
        config.FightMusicSystemAction = FightAudio.ActionObject;
        config.CreateMusicSystemAction ??= CreateMusic.ActionObject;
    }

    /// <summary>The arenas, by map id.</summary>
    public IEnumerable<RuntimeMap> Maps => Assets.OfType<RuntimeMapAsset>().Select(asset => asset.Map);
}
