namespace Quelmarin.Simulation.Kernel.Records;

/// <summary>Names an entity slot. Two references are equal when their ids are, whatever else they hold.</summary>
[FrameRecord]
public partial struct world_entity_ref : IEquatable<world_entity_ref>
{
    [EntitySlot]
    public int index;
    public int id;
    public bool is_none;
    private readonly Padding3 padding0;

    public static world_entity_ref none => new() { is_none = true };

    /// <summary>The reference that the entity in a slot carries.</summary>
    public static world_entity_ref ToSlot(int index) => new() { index = index, id = index + 1 };

    public static bool operator ==(world_entity_ref a, world_entity_ref b) => a.id == b.id;

    public static bool operator !=(world_entity_ref a, world_entity_ref b) => a.id != b.id;

    public readonly bool Equals(world_entity_ref other) => id == other.id;

    public override readonly bool Equals(object? other) => other is world_entity_ref reference && Equals(reference);

    public override readonly int GetHashCode() => id + 526;

    public override readonly string ToString() => $"[entity_ref {index}]";
}

/// <summary>An entity reference that may be absent, which is not the same as holding a none reference.</summary>
public readonly struct nullable_world_entity_ref
{
    private readonly world_entity_ref _value;
    private readonly bool _has_value;

    private nullable_world_entity_ref(world_entity_ref value) => (_value, _has_value) = (value, true);

    public bool has_value => _has_value;

    public world_entity_ref value => _value;

    public static implicit operator nullable_world_entity_ref(world_entity_ref value) => new(value);

    public world_entity_ref value_or_default(world_entity_ref v) => _has_value ? _value : v;
}
