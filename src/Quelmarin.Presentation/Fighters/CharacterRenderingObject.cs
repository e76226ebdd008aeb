using Quelmarin.Presentation.Animation;
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.Fighters;

/// <summary>One drawn fighter. It sits on the model's template, beside the avatar.</summary>
public sealed class CharacterRenderingObject : RenderedEntity
{
    private FighterAnimationPlayer? player;
    private CharacterRendering? rendering;
    private bool doLateUpdate;
    private Vector3 apart;

    public CharacterInstance? Instance { get; private set; }

    public CharacterObject? Specialization { get; private set; }

    public int CharacterIndex { get; private set; }

    public int Team { get; private set; }

    public int TeamIndex { get; private set; }

    /// <summary>Null until the model is ready.</summary>
    public AnimationEffectsRigMapping? RigMapping { get; private set; }

    /// <summary>Keeps <see cref="AnimatorDebugObject"/> up to date.</summary>
    public bool DebugCharacterInformation { get; set; }

    public AnimatorDebug? AnimatorDebugObject { get; private set; }

    internal void Initialize(
        frame_data f,
        int characterIndex,
        CharacterObject specialization,
        CharacterInstance instance,
        CharacterRendering owner
    )
    {
        rendering = owner;
        ref var c = ref f.get_character(characterIndex);
        (Instance, Specialization) = (instance, specialization);
        (CharacterIndex, Team, TeamIndex) = (characterIndex, c.team, c.team_index);
        Object.Name = specialization.Name;
        PlaceAt(f.get_zor_entity(c));
    }

    public void UpdateCharacter(frame_data f, IGameMode m, SimulationRenderingBase rendering)
    {
        if (Instance is not { ModelRoot: { } modelRoot } instance)
            return;
        // Back onto the place it chases, or the offset would be chased too.
        Object.Position -= apart;
        (Apart, apart) = (apart, Vector3.Zero);
        RigMapping ??= AnimationEffectsRigMapping.OfFighter(modelRoot);

        ref var c = ref f.get_character(CharacterIndex);
        ref var e = ref f.get_zor_entity(c);
        var step = Interpolation.Of(rendering, f, e);
        instance.SetActive(e.is_active);
        IsSolid = (e.transform.main_collider_mode & collider_mode.passthrough_mode) == 0;
        Follow(e, step, turns: e.transform.direction.magnitudeSqr > fixnum.zero);
        DrawCollider(f, m, e);
        if (m.LookupData.Animators[c.animator_index] is not { } animator)
            return;

        PlayerOf(animator, instance, RigMapping)
            .Animate(ref c.animator_state(step.Previous), ref c.animator_state(f), step.Share);
        doLateUpdate = true;
        if (DebugCharacterInformation)
            AnimatorDebugObject = AnimatorDebug.Of(animator, ref c.animator_state(f));
    }

    public void ClearAnimationEffects() => player?.DestroyEffectRenderingState();

    /// <summary>Whether the clips have posed the model this frame, and its late update is still to come.</summary>
    internal bool IsPosed => doLateUpdate && player is not null && Object.IsActiveInTree;

    /// <summary>How far off the simulated place it was drawn last frame.</summary>
    internal Vector3 Apart { get; private set; }

    /// <summary>Whether the other may not pass through its body: false while a clinch turns it round.</summary>
    internal bool IsSolid { get; private set; }

    /// <summary>Moves the drawn fighter off the simulated place for this rendered frame only.</summary>
    internal void StandApart(Vector3 offset)
    {
        Object.Position += offset;
        apart = offset;
    }

    internal void ApplyRootCorrection() => player?.ApplyRootCorrection();

    internal void FinishPose()
    {
        if (doLateUpdate)
            player?.AnimationLateUpdate();
        doLateUpdate = false;
    }

    protected override void OnLateUpdate() => rendering?.LateUpdate();

    // The effects are not below the fighter, so they would stay behind when it is hidden or goes with its arena.
    protected override void OnDisabled() => ClearAnimationEffects();

    protected override void OnDestroyed() => ClearAnimationEffects();

    // A rematch or the next challenge brings a new animator, to which the old one's clips and effects mean nothing.
    private FighterAnimationPlayer PlayerOf(
        QuelmarinAnimator animator,
        CharacterInstance instance,
        AnimationEffectsRigMapping rig
    )
    {
        if (player?.Animator == animator)
            return player;
        player?.Destroy();
        return player = new(animator, Object, rig, instance.AudioVariationKeys);
    }
}
