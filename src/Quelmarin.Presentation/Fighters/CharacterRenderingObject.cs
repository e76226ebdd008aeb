using Quelmarin.Presentation.Animation;
using Quelmarin.Presentation.Animation.Blendshapes;
using Quelmarin.Presentation.Animation.Rigs;
using Quelmarin.Presentation.Effects.Clips;
using Quelmarin.Simulation.Animation.Data;
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Physics.SceneGraph;

namespace Quelmarin.Presentation.Fighters;

/// <summary>One drawn fighter. It sits on the model's template, beside the avatar.</summary>
public sealed class CharacterRenderingObject : CharacterAnimationObjectBase
{
    private FighterAnimationPlayer? player;
    private CharacterRendering? rendering;
    private bool doLateUpdate;
    private Vector3 apart;
    private BlendshapeMixer? blendshapes;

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

    public void UpdateCharacter(
        frame_data f,
        IGameMode m,
        SimulationRenderingBase rendering,
        CharacterShadingMode shadingMode
    )
    {
        if (Instance is not { ModelRoot: { } modelRoot } instance)
            return;
        // Back onto the place it chases, or the offset would be chased too.
        Object.Position -= apart;
        (Apart, apart) = (apart, Vector3.Zero);
        RigMapping ??= AnimationEffectsRigMapping.OfFighter(modelRoot);

        ref var c = ref f.get_character(CharacterIndex);
        ref var e = ref f.get_zor_entity(c);
        if (shadingMode != instance.ShadingMode)
            instance.ReplaceMaterial(null);
        instance.SetActive(e.is_active);
        instance.SetShadingMode(c.rendering_display_mode);
        IsSolid = (e.transform.main_collider_mode & collider_mode.passthrough_mode) == 0;
        UpdatePositionRotation(rendering, f, e);
        DrawCollider(f, m, e);
        Animate(rendering, f, m, ref c, instance);
        if (DebugCharacterInformation)
            UpdateAnimationState(f, m, ref c);
    }

    /// <summary>Chases the simulated place, and the facing too unless the fighter has none.</summary>
    public void UpdatePositionRotation(SimulationRenderingBase rendering, frame_data f, in zor_entity e) =>
        Follow(e, Interpolation.Of(rendering, f, e), turns: e.transform.direction.magnitudeSqr > fixnum.zero);

    /// <summary>Refreshes <see cref="AnimatorDebugObject"/> from the frame.</summary>
    public void UpdateAnimationState(frame_data f, IGameMode m, ref character c)
    {
        if (m.LookupData.Animators[c.animator_index] is { } animator)
            AnimatorDebugObject = AnimatorDebug.Of(animator, ref c.animator_state(f));
    }

    /// <summary>Does nothing: the AI debugger reads the frames itself.</summary>
    public void SendAIDebugSignal() { }

    public override AnimationEffectsPlayhead? CreateEffectPlayhead(
        RuntimeAnimationContainer container,
        AnimationPlayheadData playheadData
    ) => new QuelmarinEffectsPlayhead(playheadData);

    public override void ComputeBlendshapes(RuntimeAnimationContainer container, fixnum time, fixnum weight)
    {
        if (RigMapping is null)
            return;
        blendshapes ??= new(Object);
        blendshapes.ComputeBlendshapes(container, time.AsFloat, weight.AsFloat);
    }

    /// <summary>Writes the shapes of every clip computed this frame, the last one taking in the others.</summary>
    public void AnimateBlendshapes() => blendshapes?.AnimateBlendshapes();

    private void Animate(
        SimulationRenderingBase rendering,
        frame_data f,
        IGameMode m,
        ref character c,
        CharacterInstance instance
    )
    {
        if (m.LookupData.Animators[c.animator_index] is not { } animator)
            return;
        var previous = Interpolation.Of(rendering, f, f.get_zor_entity(c));
        PlayerOf(animator, instance, RigMapping!)
            .Animate(ref c.animator_state(previous.Previous), ref c.animator_state(f), previous.Share);
        doLateUpdate = true;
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
        {
            player?.AnimationLateUpdate();
            AnimateBlendshapes();
        }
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
        return player = new(animator, this, rig, instance.AudioVariationKeys);
    }
}
