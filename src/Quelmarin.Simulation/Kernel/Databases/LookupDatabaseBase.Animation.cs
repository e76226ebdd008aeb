/*
 * Adds the actions, motions and transitions that are looked up by GUID, and the animators and
 * locomotion behaviours that a character finds by the index it stores. The two arrays have their
 * full length from the start, but a slot holds only the default value until its fighter is set up.
 */
using Quelmarin.Simulation.Animation.Driver;
using Quelmarin.Simulation.Animation.Graph;
using Quelmarin.Simulation.Animation.Motions;
using Quelmarin.Simulation.Match.Actions;
using Quelmarin.Simulation.Match.Fighters;

namespace Quelmarin.Simulation.Kernel.Databases;

public partial class LookupDatabaseBase
{
    /// <summary>
    /// Starts as an empty table, so an early lookup meets a missing key and not a null table.
    /// </summary>
    public IReadOnlyDictionary<string, ActionAssetBase> ActionsByGUID { get; set; } =
        new Dictionary<string, ActionAssetBase>();

    public IReadOnlyDictionary<string, AnimatorMotionBaseObject> AnimatorMotionObjectsByGUID { get; set; } =
        new Dictionary<string, AnimatorMotionBaseObject>();

    public IReadOnlyDictionary<string, AnimatorTransitionObject> AnimatorTransitionObjectsByGUID { get; set; } =
        new Dictionary<string, AnimatorTransitionObject>();

    /// <summary>By <see cref="character.animator_index"/>. Filled as the fighters are set up.</summary>
    public QuelmarinAnimator[] Animators { get; set; } = new QuelmarinAnimator[frame_data.character_count];

    /// <summary>By <see cref="character.locomotion_index"/>. Filled as the fighters are set up.</summary>
    public LocomotionBehaviour[] Locomotion { get; set; } = new LocomotionBehaviour[frame_data.character_count];
}
