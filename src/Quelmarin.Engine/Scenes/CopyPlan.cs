using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quelmarin.Engine.Scenes;

/// <summary>What <see cref="TreeCopier"/> needs to know about a type, worked out once.</summary>
internal sealed class CopyPlan
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private readonly Type _type;

    private CopyPlan(Type type)
    {
        _type = type;
        HasConstructor = type.GetConstructor(Declared, Type.EmptyTypes) is not null;
        IsOurs = type.Assembly.GetName().Name!.StartsWith("Quelmarin", StringComparison.Ordinal);
        IsCopiedWithOwner = type.IsDefined(typeof(CopiedWithOwnerAttribute), inherit: true);
    }

    public bool HasConstructor { get; }

    public bool IsOurs { get; }

    public bool IsCopiedWithOwner { get; }

    public Member[] Members => field ??= [.. FindMembers()];

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, static type => new CopyPlan(type));

    public object CreateBlank() =>
        HasConstructor
            ? Activator.CreateInstance(_type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(_type);

    private IEnumerable<Member> FindMembers()
    {
        // Two blanks that hold different objects in a field show that the constructor makes that object itself.
        var (first, second) = (CreateBlank(), CreateBlank());
        for (var type = _type; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Declared))
            {
                var property = PropertyBackedBy(field);
                if (field.FieldType.IsAssignableTo(typeof(Delegate)) || IsExcluded(field) || IsExcluded(property))
                    continue;

                var isOwned =
                    !field.FieldType.IsValueType && !ReferenceEquals(field.GetValue(first), field.GetValue(second));
                var isPublic = field.IsPublic || property?.SetMethod?.IsPublic == true;
                yield return new Member(field, isPublic, isOwned);
            }
        }
    }

    private static bool IsExcluded(MemberInfo? member) => member?.IsDefined(typeof(NotCopiedAttribute)) == true;

    private static PropertyInfo? PropertyBackedBy(FieldInfo field) =>
        field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.DeclaringType!.GetProperty(field.Name[1..field.Name.IndexOf('>')], Declared)
            : null;

    public readonly record struct Member(FieldInfo Field, bool IsPublic, bool IsOwned);
}
