/*
 * Drives one animator through a test frame so that tests can step, disturb, inspect and restore
 * it. The constructor fills the mode's lookup tables, places both fighters, creates the animator
 * and stores it in the frame. State therefore lives twice, in the live objects and in the frame's
 * records: Store copies it to the frame, Load brings it back. Play and Set change the live
 * animator, and the change reaches the frame with the next Store.
 */
using Quelmarin.Simulation.Animation;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Animation.Sampling;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Kernel.Utilities;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Fighters;
using Quelmarin.Simulation.Tests.Physics;
using static Quelmarin.Simulation.Tests.Kernel.Numerics.Fixed;

namespace Quelmarin.Simulation.Tests.Animation;

/// <summary>
/// An animated fighter at x = -1 and a motionless opponent at x = 1, on a mat eight units wide. Each step ends by
/// storing the animator and loading it again, as a match does.
/// </summary>
internal sealed class Sparring
{
    private readonly TestFloor floor = new(TestFloor.Mat);

    public Sparring(AnimatorObject definition, params RuntimeAnimationContainer[] clips)
        : this(definition, clips, []) { }

    /// <summary>
    /// Order matters: the tables and the fighters' places are filled in before the animator is
    /// created from the mode and the record. The closing Store makes the frame complete before the
    /// first step, so that it can be copied and restored at once.
    /// </summary>
    public Sparring(
        AnimatorObject definition,
        RuntimeAnimationContainer[] clips,
        AnimatorMotionBaseObject[] motions,
        AnimatorExternalStateDatabase? externalStates = null
    )
    {
        var tables = Mode.LookupData;
        // Puts the edges at x = -4 and x = 4, on which the root motion tests base their numbers.
        tables.Maps[0]!.Dimensions.MapWidth = 8;
        // Throws if two motions share a GUID.
        tables.AnimatorMotionObjectsByGUID = motions.ToDictionary(motion => motion.GUID!);
        tables.AnimatorTransitionObjectsByGUID = new Dictionary<string, AnimatorTransitionObject>
        {
            ["locked"] = new AnimatorBlockAnyTransitionConditionObject(),
        };
        // Tests refer to actions by these names. The lambda states its return type so that the
        // dictionary holds ActionAssetBase and not Recorder.
        tables.ActionsByGUID = new[] { "enter", "exit", "cut", "event", "timing", "farewell", "arrived" }.ToDictionary(
            name => name,
            ActionAssetBase (name) => new Recorder(name, Started)
        );
        Place(0, side: -1);
        Place(1, side: 1);

        var animations = new AnimationAssetDatabase();
        animations.Load(clips);
        var setup = new AnimatorSetup(Mode, Authoring.Skeleton, FighterSkeleton.CreateCachedTransformChains)
        {
            Animations = animations,
            ExternalStates = externalStates,
        };
        Animator = QuelmarinAnimator.CreateAnimator(new("test.animator", definition), 0, setup, ref Record);
        Store();
    }

    public frame_data Frame => floor.Frame;

    public TestGameMode Mode => floor.Mode;

    public QuelmarinAnimator Animator { get; }

    /// <summary>The actions that the animator has started, as "name@frame".</summary>
    public List<string> Started { get; } = [];

    public LocomotionBehaviour Locomotion => Mode.LookupData.Locomotion[0];

    /// <summary>
    /// This and the next three properties return references into the frame, so writing through them
    /// changes the frame itself. Restore copies into that same frame, so they then show the
    /// restored values.
    /// </summary>
    public ref zor_entity Entity => ref Frame.get_zor_entity(0);

    public ref character Character => ref Frame.get_character(0);

    public ref animator_main_state Record => ref Character.animator_state(Frame);

    public ref animator_layer Layer => ref Record.animator_layers[0];

    public fixVec3 Position => Entity.transform.position3d;

    public fixVec3 Velocity => Entity.transform.outputVelocity;

    /// <summary>"Idle", or "Idle>Kick" during a cross-fade.</summary>
    public string Playing =>
        $"{Animator.Layers[0].GetActiveState(Layer)}{(Layer.has_next_state ? ">" : "")}{Animator.Layers[0].GetNextState(Layer)}";

    /// <summary>
    /// Acts on the live animator. A caller that copies the frame before the next step has to store
    /// the animator first, as RollbackTests does.
    /// </summary>
    public ActionPlayStatus Play(AnimatorStructuredAction action) =>
        Animator.PlayAction(Frame, Mode, ref Character, action);

    public Sparring Set(int variable, double value)
    {
        Animator.SetFixnumCondition(variable, Num(value));
        return this;
    }

    public Sparring MoveTo(int fighter, fixVec3 position)
    {
        // The flat position has to follow the 3D one, or the two would disagree about where the
        // fighter is.
        ref var transform = ref Frame.get_zor_entity(fighter).transform;
        (transform.position3d, transform.position) = (position, position.ToFixVec2());
        return this;
    }

    public Sparring Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Animator.UpdateState(
                Frame,
                Mode,
                ref Entity,
                ref Record,
                fixVec3.zero,
                Locomotion.InitialRotation,
                Locomotion
            );
            // The animator outputs just a velocity and a rotation; the harness applies them here
            // in place of the match.
            MoveTo(0, Position + Velocity * SimulationTime.DeltaTime(Frame));
            Entity.transform.rotation = Entity.transform.outputRotation;
            Frame.FrameNumber++;
            // Storing follows the move and the new frame number, and loading follows at once, so
            // the next step starts from what the records hold.
            Store();
            Load();
        }
        return this;
    }

    /// <summary>Steps until the layer plays something, and tells how many frames that took.</summary>
    public int StepsUntil(string playing)
    {
        var steps = 0;
        for (; Playing != playing; steps++)
            Assert.True(Step().Frame.FrameNumber < 1000, $"Still playing {Playing}.");
        return steps;
    }

    public fixVec3 Bone(AnimationBoneTransform bone) =>
        Animator.GetAnimationTransformPosition(Entity, ref Record, 0, bone);

    public void Restore(frame_data earlier)
    {
        // Load reads from the frame, so the copy has to come first.
        Frame.CopyFrom(earlier);
        Load();
    }

    private void Store()
    {
        Animator.GetStateExternal(ref Record);
        Locomotion.GetStateExternal(ref Character.locomotion_state(Frame));
    }

    private void Load()
    {
        Animator.SetStateExternal(ref Record);
        Locomotion.SetStateExternal(Entity, Character.locomotion_state(Frame));
    }

    /// <summary>
    /// Uses one index for a fighter's slot, team, character and locomotion, which lets the
    /// properties above reach them with a plain 0.
    /// </summary>
    private void Place(int fighter, int side)
    {
        ref var entity = ref Frame.get_zor_entity(fighter);
        ref var c = ref Frame.get_character(fighter);
        c.entity_ref = entity.transform.entity_ref = world_entity_ref.ToSlot(fighter);
        c.team = c.locomotion_index = entity.character_index = fighter;
        Frame.get_team_data(fighter).team_member[0].character_index = fighter;

        (var position, entity.transform.rotation) = CharacterHelpers.GetInitialPositionAndRotation(side);
        MoveTo(fighter, position);
        // UpdateState receives this object's InitialRotation on each step, so the initial values
        // must be set before stepping.
        var locomotion = Mode.LookupData.Locomotion[fighter] = new()
        {
            MaxSpeed = 2,
            MaxSpeedBackToAxisLine = 1,
            AccelerationForceMultiplier = 3,
            DeccelerationForceMultiplier = 6,
        };
        locomotion.SetInitialValues(position, entity.transform.rotation);
    }

    /// <summary>
    /// Wraps a Note because the lookup table holds action assets, while the animator starts the
    /// action inside.
    /// </summary>
    private sealed class Recorder(string name, List<string> started) : ActionAssetBase
    {
        public override ZORAction ActionObject { get; } = new Note(name, started);
    }

    /// <summary>
    /// Notes share the bout's Started list, so entries stand in the order in which the actions
    /// began.
    /// </summary>
    private sealed class Note(string name, List<string> started) : ZORAction
    {
        public override void StartAction(
            frame_data f,
            IGameMode mode,
            ref zor_entity entity,
            in ZORActionParams actionParams,
            in AnimatorStructuredAction actionData
        ) => started.Add($"{name}@{f.FrameNumber}");
    }
}
