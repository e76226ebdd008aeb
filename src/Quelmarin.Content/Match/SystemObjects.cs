/*
 * Builds each system in three layers: a module, a dynamic object that holds it, and an action that
 * points to the object by GUID. Configure hands four of the actions to a match's config, while the
 * capsules' action is reached from DefaultCharacter by its GUID. Static initialisers run from top
 * to bottom, so the modules must stay above Objects, and Objects above the actions that index it.
 */
using Quelmarin.Content.Effects;
using Quelmarin.Content.Fighter.Rules;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Effects.Timelines;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Content.Match;

/// <summary>
/// What a match creates as it is set up: each fighter's hit capsules, and the music, crowd, fade and banners that run
/// for the whole match. Each is a dynamic object with a module, started by an action.
/// </summary>
public static class SystemObjects
{
    /// <summary>
    /// Module ids run from 1 to 5 and are separate from the object ids, which run from 2 to 6. This
    /// module links no effect system; its object carries the hit capsule collider instead.
    /// </summary>
    private static readonly CapsuleColliderModuleAsset CapsulesModule = new()
    {
        Module = new() { Id = 1, Guid = "module.capsules" },
    };

    private static readonly CreateInGameMusicSystemModuleAsset MusicModule = new()
    {
        Module = new()
        {
            Id = 2,
            Guid = "module.music",
            MusicEffectSystem = Link(EffectIds.Music),
        },
    };

    private static readonly CreateInGameFightAudioModuleAsset FightAudioModule = new()
    {
        Module = new()
        {
            Id = 3,
            Guid = "module.fight-audio",
            FightAudioEffectSystem = Link(EffectIds.FightAudio),
        },
    };

    private static readonly CreateGameOverlaySystemModuleAsset FadeModule = new()
    {
        Module = new()
        {
            Id = 4,
            Guid = "module.fade",
            OverlaySystem = Link(EffectIds.Fade),
        },
    };

    private static readonly CreateGameHUDOverlaySystemModuleAsset HudModule = new()
    {
        Module = new()
        {
            Id = 5,
            Guid = "module.hud",
            OverlaySystem = Link(EffectIds.Hud),
        },
    };

    // Scene-graph ids are shared with the fighter, which has 1.
    private static readonly DynamicObject[] Objects =
    [
        Object(2, "object.capsules", CapsulesModule, Colliders.HitCapsuleGuid),
        Object(3, "object.music", MusicModule),
        Object(4, "object.fight-audio", FightAudioModule),
        Object(5, "object.fade", FadeModule),
        Object(6, "object.hud", HudModule),
    ];

    /// <summary>
    /// The index is a position in Objects, not an id: Objects[0] has Id 2. Inserting or reordering
    /// entries there shifts what these five actions create.
    /// </summary>
    public static ActionAssetBase CreateCapsules { get; } = Creates(MatchIds.CreateCapsules, Objects[0]);
    public static ActionAssetBase CreateMusic { get; } = Creates(MatchIds.CreateMusic, Objects[1]);
    public static ActionAssetBase CreateFightAudio { get; } = Creates(MatchIds.CreateFightAudio, Objects[2]);
    public static ActionAssetBase CreateFade { get; } = Creates(MatchIds.CreateFade, Objects[3]);
    public static ActionAssetBase CreateHud { get; } = Creates(MatchIds.CreateHud, Objects[4]);

    /// <summary>
    /// FightContent turns positions in this list into numbered paths, so moving an entry changes
    /// the load order.
    /// </summary>
    public static IEnumerable<object> Assets =>
        [
            CapsulesModule,
            MusicModule,
            FightAudioModule,
            FadeModule,
            HudModule,
            .. Objects.Select(definition => new DynamicObjectAsset(definition)),
            CreateCapsules,
            CreateMusic,
            CreateFightAudio,
            CreateFade,
            CreateHud,
        ];

    /// <summary>Gives a match the systems that it starts at set-up. The music comes with the map.</summary>
    public static void Configure(MatchGeneralConfig config)
    {
        config.CreateFadeOverlaySystemAction = CreateFade.ActionObject;
        config.CreateHUDOverlaySystemAction = CreateHud.ActionObject;
        // Despite the property's name, this takes the fight audio; the music goes into
        // CreateMusicSystemAction.
        config.FightMusicSystemAction = CreateFightAudio.ActionObject;
        // Only fills a gap: a music action already in the config is kept, so it must be set before
        // this call.
        config.CreateMusicSystemAction ??= CreateMusic.ActionObject;
    }

    private static GlobalEffectSystemLink Link(int hash) => new() { LinkedHashID = hash };

    /// <summary>
    /// Without a collider GUID the object still gets a MainCollider pointer, whose Guid is null.
    /// Only the capsules pass one.
    /// </summary>
    private static DynamicObject Object(
        int id,
        string guid,
        DynamicObjectModuleAsset module,
        string? collider = null
    ) =>
        new()
        {
            Id = id,
            Guid = guid,
            Name = guid,
            ModuleAsset = module,
            MainCollider = new() { Guid = collider },
        };

    private static CreateDynamicObjectActionAsset Creates(string guid, DynamicObject definition) =>
        new(new(new SceneGraphObjectPointer(definition.Guid))) { GUID = guid };
}
