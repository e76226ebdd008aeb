using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Messages;

/// <summary>One stored member of a message.</summary>
internal sealed class MessageField
{
    private readonly AttributeData _mark;

    public MessageField(ISymbol member)
    {
        _mark = member.Mark("Field")!;
        Name = member.Name;

        var type = member is IFieldSymbol stored ? stored.Type : ((IPropertySymbol)member).Type;
        IsArray = type is IArrayTypeSymbol;
        IsList = type.Name == "List";
        Element = type switch
        {
            IArrayTypeSymbol array => array.ElementType,
            INamedTypeSymbol list when IsList => list.TypeArguments[0],
            _ => type,
        };
    }

    public string Name { get; }

    public int Number => (int)_mark.ConstructorArguments[0].Value!;

    /// <summary>The type of the member, or of its elements if it repeats.</summary>
    public ITypeSymbol Element { get; }

    public bool IsArray { get; }

    public bool IsList { get; }

    public bool IsRepeated => IsArray || IsList;

    public bool IsTracked => _mark.Option("Tracked").Value is true;

    public bool IsAlwaysWritten => _mark.Option("Always").Value is true;

    public bool IsRetired => _mark.Option("Retired").Value is true;

    public bool IsEnum => Element.TypeKind == TypeKind.Enum;

    /// <summary>Numbers, flags and strings go through the reader's and writer's methods named after their type.</summary>
    public bool IsPrimitive => Element.SpecialType != SpecialType.None;

    public bool IsString => Element.SpecialType == SpecialType.System_String;

    public bool MayBePacked => IsPrimitive && Element.Name.Contains("Int");
}
