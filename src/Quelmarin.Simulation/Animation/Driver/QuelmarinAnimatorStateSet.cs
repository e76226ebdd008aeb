using Quelmarin.Simulation.Animation.Graph;

namespace Quelmarin.Simulation.Animation.Driver;

/// <summary>A group of a layer's states. It organises the graph and plays no part in a step.</summary>
public sealed record QuelmarinAnimatorStateSet(AppliedAnimatorStateSet AppliedStateSet);
