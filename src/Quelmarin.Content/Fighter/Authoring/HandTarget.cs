using Quelmarin.Content.Fighter.Geometry;

namespace Quelmarin.Content.Fighter.Authoring;

/// <summary>
/// Where a fist goes in one key pose, in the space of the chest: +y up the spine, +z out of the chest, and the
/// opponent somewhere toward -x.
/// </summary>
/// <param name="Wrist">Relative to the base of the neck.</param>
/// <param name="Elbow">The way the elbow points: a hint, like a knee's.</param>
public sealed record HandTarget(Vec Wrist, Vec Elbow)
{
    public HandTarget Moved(Vec by) => this with { Wrist = Wrist + by };
}
