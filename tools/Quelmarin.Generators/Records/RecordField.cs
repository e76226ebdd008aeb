using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Records;

/// <summary>One field of a frame record: a single element, or a run of them.</summary>
internal sealed class RecordField
{
    private const string Records = "Quelmarin.Simulation.Kernel.Records";

    private readonly IFieldSymbol symbol;

    private RecordField(IFieldSymbol symbol)
    {
        this.symbol = symbol;
        RunLength = (int?)Attribute(symbol.Type, "InlineArray")?.ConstructorArguments[0].Value;
        Element = RunLength is null ? symbol.Type : ((INamedTypeSymbol)symbol.Type).TypeArguments[0];
    }

    public string Name => symbol.Name;

    public int? RunLength { get; }

    public ITypeSymbol Element { get; }

    public string ElementType => Element.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    public bool IsRecord => Attribute(Element, "FrameRecord") is not null;

    public bool IsEnum => Element.TypeKind == TypeKind.Enum;

    /// <summary>The inclusive bounds that a stored value must keep, as two arguments; null when it has none.</summary>
    public string? Limits
    {
        get
        {
            if (Attribute(symbol, "Within") is { ConstructorArguments: { Length: 2 } range })
                return $"{range[0].Value}, {range[1].Value}";
            if (Attribute(symbol, "CountOf") is { ConstructorArguments: { Length: 1 } counted })
                return $"0, {counted[0].Value}_size";
            if (Attribute(symbol, "IndexInto") is { ConstructorArguments: { Length: 1 } indexed })
                return $"0, {indexed[0].Value}_size - 1";
            return Attribute(symbol, "EntitySlot") is null
                ? null
                : $"-1, {Records}.active_stage_state.entities_size - 1";
        }
    }

    /// <summary>The fields that carry state, in declaration order. Padding is the only private kind.</summary>
    public static List<RecordField> Of(INamedTypeSymbol record) =>
        record
            .GetMembers()
            .OfType<IFieldSymbol>()
            .Where(field => field is { IsStatic: false, DeclaredAccessibility: Accessibility.Public })
            .Select(field => new RecordField(field))
            .ToList();

    private static AttributeData? Attribute(ISymbol owner, string name) =>
        owner.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass?.Name == name + "Attribute");
}
