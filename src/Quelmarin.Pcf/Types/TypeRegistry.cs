using System.Collections.Concurrent;
using System.Numerics;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Audio;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;

namespace Quelmarin.Pcf.Types;

/// <summary>
/// The types that a container may name. A stored type reference is the full type name, ", " and the assembly's name;
/// it comes back only as a registered type, so a file can never make the importer create anything else.
/// </summary>
public static class TypeRegistry
{
    private static readonly ConcurrentDictionary<string, Type> Types = new(StringComparer.Ordinal);

    static TypeRegistry()
    {
        Register(
            typeof(string),
            typeof(bool),
            typeof(short),
            typeof(ushort),
            typeof(int),
            typeof(uint),
            typeof(long),
            typeof(ulong),
            typeof(float),
            typeof(double),
            typeof(byte[]),
            typeof(Vector2),
            typeof(Vector3),
            typeof(Vector4),
            typeof(Quaternion),
            typeof(Color),
            typeof(SceneObject),
            typeof(Texture),
            typeof(PcfTexture),
            typeof(Clip),
            typeof(SoundClip),
            typeof(Gradient),
            typeof(GradientColorKey),
            typeof(GradientAlphaKey),
            typeof(WeightTable),
            typeof(WeightTable[]),
            typeof(ComponentWeights),
            typeof(ExportInfo),
            typeof(VantorVersion),
            typeof(ExportDate)
        );
    }

    /// <summary>Lets containers name these types: script components, field values, data assets and enumerations.</summary>
    public static void Register(params Type[] types)
    {
        foreach (var type in types)
            Types[type.FullName ?? type.Name] = type;
    }

    public static void Register<T>() => Register(typeof(T));

    public static bool IsRegistered(Type type) =>
        Types.TryGetValue(type.FullName ?? type.Name, out var known) && known == type;

    /// <summary>The type a stored reference names, or null. The assembly, when given, must be the type's own.</summary>
    public static Type? Resolve(string? reference)
    {
        if (string.IsNullOrEmpty(reference))
            return null;
        int comma = reference.IndexOf(", ", StringComparison.Ordinal);
        string name = comma < 0 ? reference : reference[..comma];
        if (!Types.TryGetValue(name, out var type))
            return null;
        if (comma < 0)
            return type;
        string assembly = reference[(comma + 2)..];
        int end = assembly.IndexOf(',', StringComparison.Ordinal);
        string simple = end < 0 ? assembly : assembly[..end];
        return string.Equals(simple.Trim(), type.Assembly.GetName().Name, StringComparison.Ordinal) ? type : null;
    }

    /// <summary>The type name joined with the assembly name, or alone when that is empty.</summary>
    public static Type? Resolve(string? typeName, string? assemblyName) =>
        Resolve(string.IsNullOrEmpty(assemblyName) ? typeName : $"{typeName}, {assemblyName}");
}
