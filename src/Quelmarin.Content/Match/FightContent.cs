using Quelmarin.Content.Arenas;
using Quelmarin.Content.Fighter;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Content.Wardrobe;
using Quelmarin.Engine.Loading;

namespace Quelmarin.Content.Match;

/// <summary>Offers everything that a match reads beside its packed files: the fighter, its rules and the arenas.</summary>
public static class FightContent
{
    public const string StaminaPath = "Match/Stamina";
    public const string ScoringPath = "Match/Scoring";

    /// <param name="readPacked">Reads a packed file by its path.</param>
    public static void Register(Func<string, byte[]> readPacked)
    {
        int count = 0;
        foreach (var asset in Assets())
            Resources.AddMade($"Match/Assets/{count++:D3}", asset);
        foreach (var (id, _, _) in Mats.Arenas)
            Resources.Add($"Match/Maps/{id}", () => Mats.Create(id, readPacked(Mats.NavMeshFile(id))));
        Resources.AddMade(StaminaPath, FightRules.Stamina);
        Resources.AddMade(ScoringPath, FightRules.Scoring);
    }

    // Registered under numbered paths, so that they load in this order on every machine.
    private static IEnumerable<object> Assets() =>
        [.. MatchAssets(), .. Tutorial.TutorialContent.Assets, .. Campaign.CircuitCampaign.Assets];

    /// <summary>What a match between two players reads: all but the lessons' and the campaign's, which come last.</summary>
    internal static IEnumerable<object> MatchAssets() =>
        [
            DefaultCharacter.Asset,
            .. Colliders.Assets,
            .. Controls.Assets,
            .. RuleActions.Assets,
            .. SystemObjects.Assets,
            .. FighterAssets.All,
            FighterLook.Appearance,
            .. AI.OpponentMachine.Behaviours,
            .. AI.DebugMachine.Behaviours,
        ];
}
