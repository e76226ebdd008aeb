namespace Quelmarin.Content.Baking;

/// <summary>Everything that the baker makes.</summary>
public static class BakeRecipe
{
    /// <summary>Stages run in order, the steps of one stage in parallel.</summary>
    // csharpier-ignore
    public static IReadOnlyList<IReadOnlyList<IBakeStep>> Stages =>
    [
        [
            new Match.MatchGraphStep(),
            new Effects.EffectsStep(),
            new Arenas.NavMeshStep(),
            new LookupTablesStep(),
            new Text.StringSheet(),
            new Sound.SoundsStep(),
            new Profile.Unlocks.UnlockGraphStep(),
            new AI.OpponentStep(),
            new Tutorial.TutorialStep(),
            new Fighter.Baking.FighterStep(),
            new Match.FightDefinitionsStep(),
        ],
        // Steps that describe what the others wrote.
        [
            new IndexesStep(),
        ],
    ];

    // csharpier-ignore
    public static IReadOnlyList<IPreview> Previews =>
    [
        new Arenas.Scenery.SceneryPreview(),
        new Fighter.Preview.ContactSheet(),
        new Wardrobe.FighterPreview(),
        new Wardrobe.WardrobePreview(),
    ];
}
