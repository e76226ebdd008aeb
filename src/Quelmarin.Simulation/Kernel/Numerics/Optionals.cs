/*
 * Pairs a value with a flag that only construction from a value sets, so a default instance means
 * absent. An explicit zero still counts as present. The three types follow the same pattern.
 */
namespace Quelmarin.Simulation.Kernel.Numerics;

/// <summary>A number that may be absent.</summary>
public readonly struct nullable_fixnum(fixnum value)
{
    private readonly fixnum _value = value;
    private readonly bool _has_value = true;

    public bool has_value => _has_value;
    /// <summary>
    /// Does not check the flag: an absent number reads as zero, so test has_value first or use
    /// value_or_default.
    /// </summary>
    public fixnum value => _value;

    public static implicit operator nullable_fixnum(fixnum value) => new(value);

    public fixnum value_or_default(fixnum v) => _has_value ? _value : v;
}

/// <summary>An integer that may be absent.</summary>
public readonly struct nullable_int32(int value)
{
    private readonly int _value = value;
    /// <summary>
    /// The initialiser runs only with the constructor above; default and new() leave the flag
    /// false.
    /// </summary>
    private readonly bool _has_value = true;

    public bool has_value => _has_value;
    public int value => _value;

    public static implicit operator nullable_int32(int value) => new(value);

    /// <summary>
    /// With v = 5, an absent integer gives 5, but one made from 0 gives 0.
    /// </summary>
    public int value_or_default(int v) => _has_value ? _value : v;
}

/// <summary>A ground-plane vector that may be absent.</summary>
public readonly struct nullable_fix3(fixVec2 value)
{
    private readonly fixVec2 _value = value;
    private readonly bool _has_value = true;

    public bool has_value => _has_value;
    public fixVec2 value => _value;

    public static implicit operator nullable_fix3(fixVec2 value) => new(value);

    public fixVec2 value_or_default(fixVec2 v) => _has_value ? _value : v;
}
