/*
 * Builds random but repeatable messages for testing the serializer. Make picks a value by type,
 * and for a message type calls Message, which fills the fields from FieldsOf through Member or
 * Tracked; these lead back to Make, with the depth growing at each message. The random source and
 * the list of tracked objects last as long as the instance, so results depend on the seed and on
 * the order of calls.
 */
using System.Collections;
using System.Reflection;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Tests.Assets;

/// <summary>Fills messages by reflection, which keeps it independent of the generated code that it tests.</summary>
internal sealed class RandomMessages(int seed)
{
    private const int MaxDepth = 4;

    private readonly Random _random = new(seed);
    private readonly List<object> _tracked = [];

    public static Type[] Types { get; } = [.. ZORSerializer.Shared.KnownTypes.Where(type => !type.IsAbstract)];

    /// <summary>The stored members of a type, leaving out those of a base that it does not travel as.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        // A type marked with Include also carries its bases' fields. Otherwise a field counts only
        // if the type itself or an abstract base declares it.
        bool isInclude = type.GetCustomAttribute<MessageAttribute>()?.Include > 0;
        return type.GetFields()
            .Where(field => !field.IsStatic)
            .Where(field => isInclude || field.DeclaringType == type || field.DeclaringType!.IsAbstract);
    }

    // Numbers are never zero: that would read back as the member's default, which need not be zero.
    public object Make(Type type, int depth = 0) =>
        Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum => Pick([.. Enum.GetValues(type).Cast<Enum>().Where(value => $"{value:D}" != "0")]),
            _ when type == typeof(fixnum) => fixnum.RawUnsafe(Bits()),
            _ when type.IsAssignableTo(typeof(IList)) => Collection(type, element => Member(element, depth)),
            TypeCode.Boolean => _random.Next(2) == 0,
            TypeCode.Int32 => (int)Bits(),
            TypeCode.UInt32 => (uint)Bits(),
            TypeCode.UInt64 => (ulong)Bits(),
            TypeCode.Single => Bits() / 7f,
            TypeCode.String => _random.GetString("aZ /é한", _random.Next(60)),
            _ => Message(type, depth),
        };

    private object Message(Type type, int depth)
    {
        object message = Activator.CreateInstance(type)!;
        foreach (var field in FieldsOf(type))
        {
            var member = field.FieldType;
            // Leaves out about one reference member in five, and all of them from MaxDepth on,
            // which ends the recursion for types that contain themselves. Value members are always
            // filled.
            if (!member.IsValueType && (depth >= MaxDepth || _random.Next(5) == 0))
                continue;

            bool isTracked = field.GetCustomAttribute<FieldAttribute>()?.Tracked == true;
            field.SetValue(message, isTracked ? Tracked(member, depth + 1) : Member(member, depth + 1));
        }

        return message;
    }

    private object Member(Type declared, int depth)
    {
        int key = ZORSerializer.Shared.GetKeyImpl(declared);
        // A subclass may stand in for the declared type only if both have the same key. Numbers,
        // strings and lists match no known type and are made as declared.
        Type[] choices =
        [
            .. Types.Where(type => type.IsAssignableTo(declared) && ZORSerializer.Shared.GetKeyImpl(type) == key),
        ];
        return Make(choices is [] ? declared : Pick(choices), depth);
    }

    private object Tracked(Type declared, int depth)
    {
        // The elements are tracked one by one, not the array as a whole.
        if (declared.IsArray)
            return Collection(declared, element => Tracked(element, depth));
        // About half the time this reuses the latest object that fits, so that the same instance
        // occurs more than once.
        if (_random.Next(2) == 0 && _tracked.FindLast(declared.IsInstanceOfType) is { } earlier)
            return earlier;

        // Added only once it is complete, so an object can never contain itself and no cycles
        // arise.
        _tracked.Add(Member(declared, depth));
        return _tracked[^1];
    }

    private object Collection(Type type, Func<Type, object> make)
    {
        var element = type.GetElementType() ?? type.GenericTypeArguments[0];
        // One to three elements, never none, as the upper bound is exclusive.
        var array = Array.CreateInstance(element, _random.Next(1, 4));
        for (int i = 0; i < array.Length; i++)
            array.SetValue(make(element), i);
        // The variable is typed as Array, so it is passed as one argument to the list's copying
        // constructor and not spread out as an argument list.
        return type.IsArray ? array : Activator.CreateInstance(type, array)!;
    }

    /// <summary>
    /// The random shift spreads the values over all magnitudes and keeps the sign: a shift of 63
    /// leaves 0 or -1. Setting the lowest bit makes the result odd, so it stays nonzero even when
    /// cut down to 32 bits.
    /// </summary>
    private long Bits() => (_random.NextInt64(long.MinValue, long.MaxValue) >> _random.Next(64)) | 1;

    private T Pick<T>(T[] choices) => choices[_random.Next(choices.Length)];
}
