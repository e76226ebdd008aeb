/*
 * Searches an assembly's exported types by assignability and builds the first match, and reads
 * embedded text. Both loaders filter through TypesOf and hand the result to Create, so a search
 * without a match gives default, whereas a missing resource throws.
 */
using System.Reflection;

namespace Quelmarin.Simulation.Kernel.Utilities;

/// <summary>Finds types and texts in an assembly.</summary>
public static class AssemblyUtils
{
    /// <summary>The first exported type that is a <typeparamref name="T"/>, abstract or not.</summary>
    public static Type? FindType<T>(Assembly asm) => TypesOf<T>(asm).FirstOrDefault();

    public static T? LoadType<T>(Assembly asm) => Create<T>(FindType<T>(asm));

    /// <summary>
    /// Interfaces are skipped because they cannot be instantiated; otherwise an exported interface
    /// T would match itself.
    /// </summary>
    public static T? LoadImplementingClass<T>(Assembly asm) =>
        Create<T>(TypesOf<T>(asm).FirstOrDefault(type => !type.IsInterface));

    public static string ReadEmbeddedResource(Assembly assembly, string path)
    {
        using var reader = new StreamReader(
            assembly.GetManifestResourceStream(path)
                ?? throw new ArgumentException($"{assembly.GetName().Name} holds no resource {path}.", nameof(path))
        );
        return reader.ReadToEnd();
    }

    private static IEnumerable<Type> TypesOf<T>(Assembly asm) => asm.ExportedTypes.Where(typeof(T).IsAssignableFrom);

    /// <summary>
    /// Activator needs a public parameterless constructor here.
    /// </summary>
    private static T? Create<T>(Type? type) => type is null ? default : (T?)Activator.CreateInstance(type);
}
