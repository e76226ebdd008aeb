/*
 * Supplies the characters, map, rules, graphs and actions for test matches, acting as both the
 * asset source and the packed-file source. First use of the class runs the static constructor,
 * which loads the shared databases once; tests then start matches from Plan or SparringPlan.
 * Pieces refer to each other by hash when they are packed files and by GUID or ID when they are
 * assets, so both ends of such a link have to change together. The loaded content is shared by all
 * tests in the process, and only OnShout differs from one test's flow to another's.
 */
using System.Text;
using Quelmarin.Simulation.AI.Behaviours;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.Files;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Effects.DynamicObjects;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Configuration;
using Quelmarin.Simulation.Match.Controllers;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Match.Graph;
using Quelmarin.Simulation.Match.Headless;
using Quelmarin.Simulation.Match.Rules;
using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Colliders.Dynamic;
using Quelmarin.Simulation.Physics.Maps;
using Quelmarin.Simulation.Physics.SceneGraph;
using Quelmarin.Simulation.Tests.AI;
using Quelmarin.Simulation.Tests.Physics;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Match;

/// <summary>Everything that a match of stick fighters needs, loaded once through the real databases.</summary>
internal sealed class TestContent : IAssetSource, IPackedFileSource
{
    /// <summary>
    /// The skeleton, the simple state machine, the match graph and the effect system all carry this
    /// number; the type of the pointer that holds it tells which one is meant.
    /// </summary>
    private const int Hash = 7;
    /// <summary>
    /// Joins the only state in KickOnce to the KickState registered in Controls.
    /// </summary>
    private const int KickBehaviour = 1;

    /// <summary>
    /// Static initialisers run in textual order, so the characters and Mat must stay above Plan,
    /// which takes their references as it is built.
    /// </summary>
    private static readonly CharacterObject Character = Stick(1, "stick", Hash);

    /// <summary>The stick fighter with a mind that decides by a utility graph.</summary>
    private static readonly CharacterObject Sparring = Stick(2, "sparring", SparringMind.MachineHash);

    /// <summary>
    /// Offset and navigation mesh both come from TestFloor, so that the walkable area and the
    /// world's origin agree.
    /// </summary>
    private static readonly RuntimeMap Mat = new()
    {
        MapID = "mat",
        WorldOffset = TestFloor.WorldOffset,
        Dimensions = new() { MapWidth = 8, MapHeight = 8 },
        NavMesh = TestFloor.Mat,
    };

    /// <summary>
    /// Names the dynamic object with GUID "hud" from DynamicObjects; Plan's Configure step puts
    /// this action into the match's config.
    /// </summary>
    private static readonly CreateDynamicObjectAction CreateHud = new(new("hud"));

    /// <summary>
    /// Contents are kept as objects and serialised only when opened, so the real loading code reads
    /// them back as it would from disk. The effect system has the five properties 0 to 4, and
    /// stamina, block and the HUD overlay all link to it.
    /// </summary>
    private readonly Dictionary<string, object> files = new()
    {
        ["stick.animator"] = StickFighter.Animator,
        ["stick.zortransform"] = new ZORTransform { HashID = Hash, TransformHierarchy = StickFighter.Bones },
        ["stick.hfsmgraph"] = KickOnce(),
        ["sparring.hfsmgraph"] = SparringMind.Machine(),
        ["sparring.utilitygraph"] = SparringMind.Graph(),
        ["match.matchgraph"] = MatchGraphBuilder.Create("Match", Hash),
        ["switches.effectSystem"] = new GlobalEffectSystem
        {
            HashID = Hash,
            Properties = [.. Enumerable.Range(0, 5).Select(id => new GlobalEffectProperty { PropertyID = id })],
        },
    };

    /// <summary>
    /// Built with the instance, by which time the static characters and map that Bodies wraps
    /// already exist.
    /// </summary>
    private readonly object[] assets = [.. Bodies(), .. Controls(), .. Actions(), .. DynamicObjects()];

    /// <summary>
    /// An explicit static constructor runs just before the first use of any static member or
    /// instance, after all the static initialisers. Reading Plan is therefore enough to have
    /// everything loaded.
    /// </summary>
    static TestContent()
    {
        AssetDatabases.LoadAll(new TestContent());
        // The order matters: Instance is used without a null check and relies on LoadAll having
        // run. The clips are in neither files nor assets, so they are handed over here.
        AnimationAssetDatabase.Instance!.Load(StickFighter.Clips);
    }

    /// <summary>Three rounds of two seconds. Every kind of hit is worth a different number of points.</summary>
    public static MatchPlan Plan { get; } =
        new()
        {
            Character = Character,
            Map = Mat,
            MatchGraphHash = Hash,
            RoundSeconds = 2,
            OvertimeSeconds = 2,
            Configure = config => config.CreateHUDOverlaySystemAction = CreateHud,
            Scoring = new()
            {
                ClinchPoints = 1,
                LowKickPoints = 2,
                HighKickPoints = 3,
                LowTurningKickPoints = 4,
                HighTurningKickPoints = 5,
                KnockoutKickPoints = 6,
            },
            Stamina = new()
            {
                StartingStamina = 100,
                MaxStamina = 100,
                StaminaRegenRate = 20,
                RegenCooldown = 1,
                StaminaKnockoutThreshold = 25,
                IsKnockoutEnabled = true,
                BlockDrainAmountPerSecond = 10,
                KickDrainAmount = 7,
                DefaultConfig = new(KickType.None, 10),
                KickConfigs = [new(KickType.FocusKickNeutral, 30)],
            },
        };

    /// <summary>The plan with stick fighters that think for themselves when they are bots.</summary>
    public static MatchPlan SparringPlan => Plan with { Character = Sparring };

    /// <summary>Hears the shouts of the calling test's fighters when they are hit.</summary>
    public static AsyncLocal<Action?> OnShout { get; } = new();

    /// <summary>
    /// The paths object gets this instance as its source, so its reads come back to Open.
    /// </summary>
    public CachedStreamingAssetsPaths PackedFiles => new(this);

    /// <summary>
    /// Selection is by runtime type, in array order. A type with no asset here gives an empty list,
    /// not null.
    /// </summary>
    public List<T> FindResourceFilesOfType<T>()
        where T : class => [.. assets.OfType<T>()];

    /// <summary>
    /// A known name yields that object's bytes in a new stream. Any other path yields a JSON
    /// listing of the names, which is how the loader learns what exists; a misspelt name therefore
    /// gets the listing too, not an exception.
    /// </summary>
    public Stream Open(string path) =>
        new MemoryStream(
            files.TryGetValue(path, out object? file)
                ? ZORSerializer.Shared.Serialize(file)
                : Encoding.UTF8.GetBytes(
                    CachedPath.Of(files.Keys.Select(name => (name, (Type?)null))).Serialize().ToJsonString()
                )
        );

    /// <summary>
    /// The two characters differ only in id, GUID and mind. The quoted names must match the GUIDs
    /// given in Bodies, Controls and Actions, and the mind must be the hash of a state machine in
    /// files.
    /// </summary>
    private static CharacterObject Stick(int id, string guid, int mind) =>
        new()
        {
            Id = id,
            Guid = guid,
            MainCollider = new() { Guid = "body" },
            Transform = { LinkedHashID = Hash },
            AnimatorPointer = { LinkedHashID = Hash },
            HFSMGraphPointers = [new() { LinkedHashID = mind }],
            PlayerInputControllerPointer = new("player"),
            AIInputControllerPointer = new("ai"),
            LocomotionPointer = new("walk"),
            CreateCapsulesActionPointer = new("create-capsules"),
            StaminaEffectSystem = new() { LinkedHashID = Hash },
            BlockEffectSystem = new() { LinkedHashID = Hash },
        };

    /// <summary>
    /// The graph has a single default state and no transitions, so a bot with this mind stays in
    /// the high-kick behaviour.
    /// </summary>
    private static HFSMGraphObject KickOnce() =>
        new()
        {
            Graph = new()
            {
                HashID = Hash,
                States =
                [
                    new()
                    {
                        HashID = 1,
                        Enabled = true,
                        DefaultState = true,
                        StateObjectHashID = KickBehaviour,
                    },
                ],
            },
        };

    /// <summary>
    /// Bodies resolve overlaps and so push fighters apart, while capsules are passive and only
    /// report; a capsule pair in resolve mode throws. With a radius of 0.5 each, bodies touch at a
    /// distance of 1, so at StickFighter.Reach, 1.2, they are still clear of each other.
    /// </summary>
    private static object[] Bodies() =>
        [
            new RuntimeMapAsset(Mat),
            new CharacterObjectAsset(Character),
            new CharacterObjectAsset(Sparring),
            new CircleColliderAsset(
                new()
                {
                    Id = 1,
                    Guid = "body",
                    ColliderMode = collider_mode.resolve_mode,
                    CollisionLayer = collision_layer.characters,
                    CollisionMask = collision_layer.characters | collision_layer.nav_mesh,
                    ColliderData = new() { Radius = Num(0.5), Height = 2 },
                    ColliderMass = 1,
                    NavMeshPadding = TestFloor.Padding,
                }
            ),
            new CapsuleColliderAsset(
                new ZORCapsuleCollider
                {
                    Id = 2,
                    Guid = "capsule",
                    ColliderMode = collider_mode.passive_mode,
                    CollisionMask = collision_layer.layer1 | collision_layer.layer2,
                }
            ),
        ];

    /// <summary>
    /// KickState's ID has to equal the StateObjectHashID in KickOnce, and the blocking condition
    /// needs the GUID that StickFighter.Unlocked writes, or the animator's reference leads nowhere.
    /// </summary>
    private static object[] Controls() =>
        [
            new PlayerInputControllerAsset(
                new()
                {
                    Id = 1,
                    Guid = "player",
                    PlayerInputTimeout = 1,
                }
            ),
            new AIInputControllerAsset(new() { Id = 2, Guid = "ai" }),
            new KickState { ID = KickBehaviour, KickType = AIKickType.HighKick },
            .. SparringMind.Behaviours,
            new AnimatorBlockAnyTransitionConditionObject { GUID = StickFighter.LockedCondition },
            new LocomotionBehaviourAsset(
                new()
                {
                    Guid = "walk",
                    MaxSpeed = 2,
                    MaxSpeedBackToAxisLine = 1,
                    AccelerationForceMultiplier = 3,
                    DeccelerationForceMultiplier = 12,
                }
            ),
        ];

    /// <summary>
    /// The character points to "create-capsules"; the animator's enter actions name the other
    /// three. All four ordinary kicks share one paying action of type LowKickNeutral, which has no
    /// entry of its own in Plan's KickConfigs, where the default is 10 and the focus kick costs 30.
    /// </summary>
    private static object[] Actions() =>
        [
            new CreateDynamicObjectActionAsset(new(new("capsules"))) { GUID = "create-capsules" },
            new PlaySoundEffectActionAsset(new(new Shout())) { GUID = StickFighter.Shout },
            new FocusKickAndDrainStaminaAsset(new(KickType.FocusKickNeutral)) { GUID = StickFighter.PayForFocusKick },
            new ActivateKickAndDrainStaminaAsset(new(KickType.LowKickNeutral) { ApplyNoStaminaAnimation = true })
            {
                GUID = StickFighter.PayForKick,
            },
        ];

    /// <summary>
    /// A dynamic object and its module are separate assets that may carry the same GUID, since they
    /// are found by type.
    /// </summary>
    private static object[] DynamicObjects()
    {
        var capsules = new CapsuleColliderModuleAsset
        {
            Module = new() { Id = 1, Guid = "capsules" },
        };
        var hud = new CreateGameHUDOverlaySystemModuleAsset
        {
            Module = new()
            {
                Id = 2,
                Guid = "hud",
                OverlaySystem = new() { LinkedHashID = Hash },
            },
        };
        // Each module appears twice, as an asset of its own and inside its dynamic object, and
        // both places hold the same instance; hence the locals.
        return
        [
            capsules,
            hud,
            new DynamicObjectAsset(
                new()
                {
                    Id = 2,
                    Guid = "capsules",
                    ModuleAsset = capsules,
                    MainCollider = new() { Guid = "capsule" },
                }
            ),
            new DynamicObjectAsset(
                new()
                {
                    Id = 3,
                    Guid = "hud",
                    ModuleAsset = hud,
                }
            ),
        ];
    }

    /// <summary>
    /// One cue object serves all fighters in all tests, so it keeps no state and looks up the
    /// listener at the moment it sounds.
    /// </summary>
    private sealed class Shout : ISoundCue
    {
        /// <summary>
        /// The value belongs to the current async flow, so the match has to be stepped in the flow
        /// that set OnShout or in one started from it. With no listener set, nothing happens.
        /// </summary>
        public void Trigger() => OnShout.Value?.Invoke();
    }
}
