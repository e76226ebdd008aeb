using System.Reflection;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Pcf.Types;

/// <summary>One member that a container stores: a field, or a property that can be written.</summary>
public sealed class FieldSlot
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public FieldSlot(FieldInfo field) => this.field = field;

    public FieldSlot(PropertyInfo property) => this.property = property;

    public string Name => this.field?.Name ?? property!.Name;

    public Type Type => this.field?.FieldType ?? property!.PropertyType;

    public MemberInfo Member => (MemberInfo?)this.field ?? property!;

    public object? GetValue(object target) =>
        this.field is not null ? this.field.GetValue(target) : property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (this.field is not null)
            this.field.SetValue(target, value);
        else
            property!.SetValue(target, value);
    }
}

/// <summary>
/// The members that a type's values are stored by. Our types hold their state in properties as often as in fields,
/// so a public property that can be written counts as a public field; what the engine's own bases declare does not.
/// </summary>
public static class FieldTable
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public static FieldSlot[] PublicFields(Type type) =>
        [
            .. type.GetFields(Public).Where(Stored).Select(field => new FieldSlot(field)),
            .. type.GetProperties(Public)
                .Where(property =>
                    property.CanWrite
                    && property.SetMethod!.IsPublic
                    && property.CanRead
                    && property.GetIndexParameters().Length == 0
                    && property.DeclaringType != typeof(Component)
                )
                .Select(property => new FieldSlot(property)),
        ];

    /// <summary>Non-public instance fields, compiler-made backing fields aside.</summary>
    public static FieldSlot[] PrivateFields(Type type) =>
        [
            .. Hierarchy(type)
                .SelectMany(level => level.GetFields(Private | BindingFlags.DeclaredOnly))
                .Where(field => !field.Name.Contains('<', StringComparison.Ordinal) && Stored(field))
                .Select(field => new FieldSlot(field)),
        ];

    private static bool Stored(FieldInfo field) => !field.IsInitOnly || field.DeclaringType!.IsValueType;

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            yield return level;
    }
}
