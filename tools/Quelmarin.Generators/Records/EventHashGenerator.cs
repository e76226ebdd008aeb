/*
 * Produces an override of hash() for each marked event class, folding in its public instance
 * fields in declaration order. Reordering, adding or removing such a field therefore changes the
 * hash.
 */
using Microsoft.CodeAnalysis;

namespace Quelmarin.Generators.Records;

/// <summary>Gives each frame event a hash over its type number and all its fields.</summary>
[Generator]
public sealed class EventHashGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.CompleteTypes("Quelmarin.Simulation.Kernel.Events.FrameEventAttribute", Write);

    private static string Write(INamedTypeSymbol type, AttributeData marker)
    {
        var folds = RecordField
            .Of(type)
            .Select(field => $"        hash = unchecked(hash * 31 + this.{field.Name}.GetHashCode());");
        // Type number 4 starts at 17 * 31 + 4 = 531; a field whose hash code is 10 then gives 531
        // * 31 + 10 = 16471. Overflow wraps around.
        return $$"""
            namespace {{type.ContainingNamespace}};

            partial class {{type.Name}}
            {
                public override int hash()
                {
                    int hash = 17 * 31 + {{marker.ConstructorArguments[0].Value}};
            {{string.Join("\n", folds)}}
                    return hash;
                }
            }
            """;
    }
}
