using Quelmarin.Simulation.Physics.Colliders;
using Quelmarin.Simulation.Physics.Maps;

namespace Quelmarin.Simulation.Kernel.Databases;

/// <summary>Turns the ids and hashes that a frame stores into the definitions of one match.</summary>
/// <remarks>Simulation code reaches it through <see cref="IGameMode.LookupData"/>.</remarks>
public partial class LookupDatabaseBase
{
    /// <summary>The tables of the match on screen. For the presentation only: other matches may be running.</summary>
    public static LookupDatabaseBase? BaseInstance { get; set; }

    /// <summary>By id, with gaps.</summary>
    public ColliderBase?[] Colliders { get; set; } = [];

    /// <summary>By id, with gaps.</summary>
    public Map?[] Maps { get; set; } = [];
}
