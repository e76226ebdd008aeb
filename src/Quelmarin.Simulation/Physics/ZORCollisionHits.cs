namespace Quelmarin.Simulation.Physics;

/// <summary>A place where one entity's collider touched another entity.</summary>
public readonly record struct ZORColliderHit(
    collision_layer layer,
    fixVec3 hit_point,
    fixVec3 hit_normal,
    int source_entity_index,
    int target_entity_index
)
{
    public static ZORColliderHit create(int entity_index, fixVec3 point, fixVec3 normal) =>
        new(collision_layer.none, point, normal, entity_index, entity_index);

    public static ZORColliderHit none() => create(0, fixVec3.zero, fixVec3.zero);

    public override string ToString() =>
        layer switch
        {
            collision_layer.nav_mesh => $"collision_hit2 nav_mesh (pos {hit_point})",
            collision_layer.characters => $"collision_hit2 character (index {target_entity_index}, pos {hit_point})",
            _ => $"collision_hit2 none (pos {hit_point})",
        };
}

/// <summary>What one entity's colliders touched. The world reuses the list for the next entity, so keep none of it.</summary>
public sealed class ZORCollisionHits
{
    private readonly List<ZORColliderHit> hits = new(capacity: 64);

    public int count => hits.Count;

    public ZORColliderHit this[int index] => hits[index];

    public ZORColliderHit Get(int index) => hits[index];

    public void Add(in ZORColliderHit hit) => hits.Add(hit);

    /// <summary>All zero when there is none.</summary>
    public ZORColliderHit GetLatestHit() => count == 0 ? default : hits[^1];

    private readonly DistanceSorter sorter = new();

    /// <summary>Nearest to the point first. Hits at one distance come in no set order, but in the same on every peer.</summary>
    public void Sort(fixVec3 point)
    {
        sorter.Point = point;
        hits.Sort(sorter);
    }

    public void Free() => hits.Clear();

    // Kept with the list, so that sorting in a step allocates nothing.
    private sealed class DistanceSorter : IComparer<ZORColliderHit>
    {
        public fixVec3 Point { get; set; }

        public int Compare(ZORColliderHit x, ZORColliderHit y) =>
            (x.hit_point - Point).magnitudeSqr.CompareTo((y.hit_point - Point).magnitudeSqr);
    }
}
