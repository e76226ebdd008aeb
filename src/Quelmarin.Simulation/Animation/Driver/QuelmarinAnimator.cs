using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>
/// One fighter's animator. It is a working copy of the fighter's <see cref="animator_main_state"/>: use it between
/// <see cref="SetStateExternal"/> and <see cref="GetStateExternal"/>, and nothing but the frame outlives a step.
/// </summary>
public sealed partial class QuelmarinAnimator
{
    private readonly QuelmarinAnimatorLayer[] layers;
    private bool isCollisionTimerActive;
    private bool isApplyingRootMotion;
    private fixnum collisionTimer;
    private fixnum smoothBallEventTimer;

    /// <param name="animatorObject">A definition of this animator's own, since it holds the variables' values.</param>
    public QuelmarinAnimator(int characterIndex, AppliedAnimatorObject animatorObject)
    {
        RuntimeCharacterIndex = characterIndex;
        AnimatorObject = animatorObject;
        layers = [.. animatorObject.AnimatorLayers.Select((layer, i) => new QuelmarinAnimatorLayer(this, layer, i))];
    }

    public AppliedAnimatorObject AnimatorObject { get; }

    public IReadOnlyList<QuelmarinAnimatorLayer> Layers => layers;

    public int RuntimeCharacterIndex { get; }

    public string? AnimatorName => AnimatorObject.AnimatorName;

    public int HashID => AnimatorObject.HashID;

    public bool IsRuntimeDebuggingEnabled { get; set; }

    public fixnum AnimatorTime
    {
        get => AnimatorObject.AnimatorTime;
        set => AnimatorObject.AnimatorTime = value;
    }

    /// <summary>As of the last step, like <see cref="IsIgnoringInput"/> and <see cref="AnimatorQueries"/>.</summary>
    public bool IsImmobilized { get; private set; }

    public bool IsIgnoringInput { get; private set; }

    public AnimationQueries AnimatorQueries => AnimatorObject.AnimatorQueries;

    private fixnum randomStash;

    /// <exception cref="InvalidDataException">The definition cannot run, or does not fit the frame.</exception>
    public static QuelmarinAnimator CreateAnimator(
        AppliedAnimatorObject definition,
        int characterIndex,
        AnimatorSetup setup,
        ref animator_main_state mainState
    )
    {
        var animator = new QuelmarinAnimator(characterIndex, definition.Clone());
        animator.Init(setup, ref mainState);
        return animator;
    }

    public void Init(AnimatorSetup setup, ref animator_main_state mainState)
    {
        AnimatorObject.RequireRoom(layers.Length, animator_main_state.animator_layers_size, "layers");
        AnimatorObject.RequireRoom(VariableCount, animator_main_state.conditions_size, "variables");
        foreach (var layer in layers)
            layer.Init(setup, ref layer.RecordIn(ref mainState));
    }

    /// <summary>Advances one frame and hands the root motion to the locomotion, which moves the fighter.</summary>
    /// <param name="outputVelocity">The walking velocity, which applies unless a state drives the position.</param>
    /// <param name="alignOrientation">The facing that a state entered in this step aligns its motion to.</param>
    public void UpdateState(
        frame_data f,
        IGameMode mode,
        ref zor_entity entity,
        ref animator_main_state mainState,
        fixVec3 outputVelocity,
        fixquat alignOrientation,
        LocomotionBehaviour locomotion
    )
    {
        var step = new AnimatorStep(f, mode, ref entity);
        UpdateCollisionTimer(entity.physics_state.collision_occured);

        var motion = RootMotion.Still;
        AnimationQueries queries = 0;
        bool immobilized = false,
            ignoringInput = false;
        foreach (var layer in layers)
        {
            ref var record = ref layer.RecordIn(ref mainState);
            layer.Update(step, ref record, alignOrientation);
            motion = motion.Under(layer.PollLayerData(ref record, computeDeltaRotation: false), layer.Weight);
            immobilized |= record.isBeingImmobilized;
            ignoringInput |= record.isIgnoringInput;
            queries |= layer.Queries;
        }

        isApplyingRootMotion = motion.IsPositionActive;
        IsImmobilized = immobilized;
        IsIgnoringInput = ignoringInput;
        UpdateQueries(queries);
        locomotion.PostUpdate(f, ref entity, outputVelocity, motion);
        AnimatorTime += step.DeltaTime;
    }

    public ActionPlayStatus PlayAction(
        frame_data f,
        IGameMode mode,
        ref character c,
        in AnimatorStructuredAction action
    )
    {
        if (GetLayer(action.LayerMask) is not { } layer)
            return ActionPlayStatus.NotInLayer;
        var step = new AnimatorStep(f, mode, ref f.get_zor_entity(c));
        return layer.SetActiveAction(step, ref layer.RecordIn(ref c.animator_state(f)), action);
    }

    public ActionPlayStatus ValidateAction(in AnimatorStructuredAction action) =>
        GetLayer(action.LayerMask)?.ValidateAction(action) ?? ActionPlayStatus.NotInLayer;

    public AnimatorStructuredAction GetActiveAction(int layerID) => GetLayer(layerID)?.ActiveAction ?? default;

    public void SetActionCooldown(fixnum cooldown)
    {
        foreach (var layer in layers)
            layer.SetActionCooldown(cooldown);
    }

    public void ConsumeActiveAction(int hashID, bool force)
    {
        foreach (var layer in layers)
            layer.ConsumeActiveAction(hashID, force);
    }

    /// <summary>Whether any of the given bits is set.</summary>
    /// <summary>Keeps a drawn number with the animator, so that it is rolled back with it.</summary>
    public void SetRandomStash(fixnum value) => randomStash = value;

    public fixnum GetRandomStash() => randomStash;

    /// <summary>Always 0: the fighter's speed comes from the locomotion, never from the animator.</summary>
    public fixnum GetAnimatorOutputSpeed() => fixnum.zero;

    /// <summary>Called as a state is entered. A fighter's animator does nothing then.</summary>
    public void AnimatorStateEntered(
        frame_data f,
        in zor_entity entity,
        QuelmarinAnimatorLayer layer,
        QuelmarinAnimatorState state
    ) { }

    /// <summary>Called as a state is left. A fighter's animator does nothing then.</summary>
    public void AnimatorStateExited(
        frame_data f,
        in zor_entity entity,
        QuelmarinAnimatorLayer layer,
        QuelmarinAnimatorState state
    ) { }

    public bool CheckQuery(AnimationQueries query) => (AnimatorQueries & query) != 0;

    public void UpdateQueries(AnimationQueries queries) => AnimatorObject.AnimatorQueries = queries;

    public QuelmarinAnimatorLayer? GetLayer(int layerID) => layerID > 0 ? GetAnimatorLayerByIndex(layerID - 1) : null;

    public QuelmarinAnimatorLayer? GetAnimatorLayerByIndex(int index) => index < layers.Length ? layers[index] : null;

    public QuelmarinAnimatorState? GetStateByName(string name)
    {
        foreach (var layer in layers)
            if (layer.GetStateByName(name) is { } state)
                return state;
        return null;
    }

    public QuelmarinAnimatorState? GetStateByHashID(int hashID)
    {
        foreach (var layer in layers)
            if (layer.GetStateByHashID(hashID) is { } state)
                return state;
        return null;
    }

    /// <summary>Clears the variables and forgets every request. The playing states and the time run on.</summary>
    public void ResetState(ref animator_main_state mainState)
    {
        AnimationHelper.ClearConditions(AnimatorObject.AnimatorVariables);
        ConsumeActiveAction(-1, force: true);
        ClearQueuedActions(ref mainState);
    }

    /// <summary>Stores this animator in the frame.</summary>
    public void GetStateExternal(ref animator_main_state mainState)
    {
        AnimatorObject.GetStateExternal(ref mainState);
        mainState.is_applying_rootmotion = isApplyingRootMotion;
        mainState.is_immobilized = IsImmobilized;
        mainState.is_ignoring_input = IsIgnoringInput;
        mainState.collision_timer = collisionTimer;
        mainState.is_collision_timer_active = isCollisionTimerActive;
        mainState.ball_event_smooth_timer = smoothBallEventTimer;
        mainState.stashed_random = randomStash;
        mainState.animator_layers_count = layers.Length;
        foreach (var layer in layers)
            layer.GetStateExternal(ref layer.RecordIn(ref mainState));
    }

    /// <summary>Loads this animator from the frame.</summary>
    public void SetStateExternal(ref animator_main_state mainState)
    {
        AnimatorObject.SetStateExternal(mainState);
        isApplyingRootMotion = mainState.is_applying_rootmotion;
        IsImmobilized = mainState.is_immobilized;
        IsIgnoringInput = mainState.is_ignoring_input;
        collisionTimer = mainState.collision_timer;
        isCollisionTimerActive = mainState.is_collision_timer_active;
        smoothBallEventTimer = mainState.ball_event_smooth_timer;
        randomStash = mainState.stashed_random;
        foreach (var layer in LayersIn(mainState))
            layer.SetStateExternal(layer.RecordIn(ref mainState));
    }

    public void AnimatorLog(frame_data f, string message)
    {
        if (IsRuntimeDebuggingEnabled)
            Log.Info($"{message} frame: {f.FrameNumber}");
    }

    public void LogState(frame_data f, ref animator_main_state mainState, in zor_entity entity)
    {
        foreach (var layer in layers)
            layer.LogLayer(f, ref layer.RecordIn(ref mainState), entity);
    }

    public override string ToString() => AnimatorName ?? "";

    private ReadOnlySpan<QuelmarinAnimatorLayer> LayersIn(scoped in animator_main_state mainState) =>
        layers.AsSpan(0, mainState.animator_layers_count);

    private void UpdateCollisionTimer(bool collided)
    {
        if (collided && !isCollisionTimerActive)
            (isCollisionTimerActive, collisionTimer) = (true, AnimatorTime);
        if (isCollisionTimerActive && AnimatorTime - collisionTimer >= fixnum.one)
            isCollisionTimerActive = false;
    }
}
