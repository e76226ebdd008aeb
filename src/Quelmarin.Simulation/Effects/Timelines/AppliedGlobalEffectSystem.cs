/*
 * Builds running counterparts of a definition's parts, then lets Update advance the playhead frame
 * by frame. Each Update first looks for a transition that holds, then applies the property setters
 * at the resulting time, then adds the time step, wraps it through the loops and clamps it to the
 * timeline. The playhead lives in the state passed in, but the property values live in this object
 * until GetStateExternal saves them. They must therefore be restored from a state before the
 * system goes on from it.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Effects;

namespace Quelmarin.Simulation.Effects.Timelines;

/// <summary>One running effect timeline: a playhead that jumps and loops as the rules set its properties.</summary>
/// <remarks>The playhead lies in the frame. What is seen and heard at its time is the presentation's business.</remarks>
public sealed partial class AppliedGlobalEffectSystem : Applied<GlobalEffectSystem>
{
    public const string FILE_EXTENSION = ".effectSystem";

    private readonly AppliedGlobalEffectSystemTimeline appliedTimeline;
    private readonly AppliedList<GlobalEffectTrack, AppliedGlobalEffectTrack> appliedTracks;
    private readonly AppliedList<
        GlobalEffectTransitionMarker,
        AppliedGlobalEffectTransitionMarker
    > appliedTransitionMarkers;
    private readonly AppliedList<
        GlobalEffectTransitionRegion,
        AppliedGlobalEffectTransitionRegion
    > appliedTransitionRegions;
    private readonly AppliedList<GlobalEffectLoopRegion, AppliedGlobalEffectLoopRegion> appliedLoopRegions;
    private readonly AppliedList<GlobalEffectProperty, AppliedGlobalEffectProperty> appliedProperties;
    private readonly AppliedList<
        GlobalEffectPropertySetterRegion,
        AppliedGlobalEffectPropertySetterRegion
    > appliedPropertySetterRegions;

    /// <exception cref="ArgumentException">The definition cannot run, or does not fit the frame.</exception>
    public AppliedGlobalEffectSystem(string path, GlobalEffectSystem system, CustomConditions? custom = null)
        : base(system)
    {
        // Comes first because the lines below fill in missing parts of the definition in place.
        if (GlobalEffectSystemSerialization.FindFault(system) is { } fault)
            throw new ArgumentException($"{path}: {fault}", nameof(system));

        Path = path;
        appliedTimeline = new(system.Timeline ??= new() { StopTime = 10 });
        // A missing list is created and stored in the definition itself, so that AppliedList edits
        // the very list that the definition holds.
        appliedTracks = new(system.Tracks ??= [], track => new(track));
        appliedTransitionMarkers = new(system.TransitionMarkers ??= [], marker => new(marker));
        appliedTransitionRegions = new(system.TransitionRegions ??= [], region => new(region, custom));
        appliedLoopRegions = new(system.LoopRegions ??= [], region => new(region));
        appliedProperties = new(system.Properties ??= [], property => new(property));
        appliedPropertySetterRegions = new(system.PropertySetterRegions ??= [], region => new(region));

        // Follows the order in the definition, which fixes the positions that the rules use, such
        // as BlockCounter at 2.
        propertiesIterate = [.. appliedProperties.Items.Select(p => new GlobalEffectSystemRuntimePropertyValue(p))];
        runtimeProperties = propertiesIterate.ToDictionary(property => property.SourcePropertyID);

        Authoring.Default(ref system.SerializedNamespace, "ZOR.effects");
        Authoring.Default(ref system.SerializedExportPath, "Assets");
        Authoring.Default(ref system.SerializedClassName, "EffectSystemVariables");
    }

    public string Path { get; }

    public int HashID => SerializedData.HashID;

    public EffectCoordinateTracking EffectTrackingMode => SerializedData.EffectTrackingMode;

    public IReadOnlyList<AppliedGlobalEffectTrack> Tracks => appliedTracks.Items;

    /// <summary>Moves the playhead on by one frame.</summary>
    public void Update(frame_data f, IGameMode mode, ref global_effect_state state)
    {
        var (time, unlooped) = (state.playhead.current_time, state.playhead.current_time_unlooped);
        // Runs before this frame's setter regions, so a property that they write can cause a jump
        // in the next Update at the earliest. A jump moves both clocks to the marker.
        if (FindJump(f, mode, state) is { } marker)
            time = unlooped = marker.MarkerTime;

        foreach (var region in appliedPropertySetterRegions)
            region.ApplyAt(time, this, state);

        fixnum dt = SimulationTime.DeltaTime(f);
        fixnum next = time + dt;
        // Each loop gets the result of the one before it. The unlooped clock skips this step:
        // after a jump to a marker at 3 with a step of 0.5, both clocks head for 3.5, but only
        // current_time can be wrapped back.
        foreach (var loop in appliedLoopRegions)
            next = loop.Wrap(time, next);

        state.playhead.current_time = appliedTimeline.Clamp(next);
        state.playhead.current_time_unlooped = appliedTimeline.Clamp(unlooped + dt);
    }

    /// <summary>Rewinds the playhead and clears every property.</summary>
    public void Reset(ref global_effect_state state)
    {
        foreach (var property in propertiesIterate)
            property.Restore(default);
        // The state stays in use and keeps its entity and key, so its binding still works after a
        // rewind.
        state.playhead = default;
        state.conditions = default;
    }

    // The first region that holds decides, even if its marker is missing.
    private AppliedGlobalEffectTransitionMarker? FindJump(frame_data f, IGameMode mode, in global_effect_state state)
    {
        foreach (var region in appliedTransitionRegions)
        {
            // The range test comes first, so conditions are evaluated only for a region that
            // contains the playhead.
            if (region.Contains(state.playhead.current_time) && region.IsValid(f, mode, state, this))
                return FindMarker(region.SerializedData.TransitionTargetMarkerID);
        }

        return null;
    }

    /// <summary>
    /// An unknown id gives null, which means no jump; among duplicate ids the first marker in the
    /// list wins.
    /// </summary>
    private AppliedGlobalEffectTransitionMarker? FindMarker(int markerID)
    {
        foreach (var marker in appliedTransitionMarkers)
        {
            if (marker.MarkerID == markerID)
                return marker;
        }

        return null;
    }
}
