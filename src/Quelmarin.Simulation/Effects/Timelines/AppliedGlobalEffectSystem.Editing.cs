/*
 * Forwards edits to the applied lists, each of which changes its running items and the
 * definition's list together. New items go to the end, and that decides precedence: the first
 * transition region that holds wins a jump, while the last property setter region to write a
 * property wins. Since Update walks these lists with List enumerators, an edit made during such a
 * walk would make it throw.
 */
using Quelmarin.Simulation.Assets;

namespace Quelmarin.Simulation.Effects.Timelines;

// For authoring tools. Each change reaches the definition too, so that it can be written back.
public sealed partial class AppliedGlobalEffectSystem
{
    public static int GenerateHash() => Authoring.GenerateHash();

    public void AddTrack(AppliedGlobalEffectTrack track) => appliedTracks.Add(track);

    public void RemoveTrack(AppliedGlobalEffectTrack track) => appliedTracks.Remove(track);

    public void AddTransitionMarker(AppliedGlobalEffectTransitionMarker marker) => appliedTransitionMarkers.Add(marker);

    public void RemoveTransitionMaker(AppliedGlobalEffectTransitionMarker marker) =>
        appliedTransitionMarkers.Remove(marker);

    public void AddTransitionRegion(AppliedGlobalEffectTransitionRegion region) => appliedTransitionRegions.Add(region);

    public void RemoveTransitionRegion(AppliedGlobalEffectTransitionRegion region) =>
        appliedTransitionRegions.Remove(region);

    public void AddLoopRegion(AppliedGlobalEffectLoopRegion region) => appliedLoopRegions.Add(region);

    public void RemoveLoopRegion(AppliedGlobalEffectLoopRegion region) => appliedLoopRegions.Remove(region);

    /// <summary>The property gets a value only when the system is built again.</summary>
    public void AddProperty(AppliedGlobalEffectProperty property) => appliedProperties.Add(property);

    /// <summary>
    /// Leaves the values built by the constructor alone: the id still resolves through GetProperty,
    /// while GetPropertyID no longer finds this entry.
    /// </summary>
    public void RemoveProperty(AppliedGlobalEffectProperty property) => appliedProperties.Remove(property);

    public void AddPropertySetter(AppliedGlobalEffectPropertySetterRegion region) =>
        appliedPropertySetterRegions.Add(region);

    public void RemovePropertySetter(AppliedGlobalEffectPropertySetterRegion region) =>
        appliedPropertySetterRegions.Remove(region);
}
