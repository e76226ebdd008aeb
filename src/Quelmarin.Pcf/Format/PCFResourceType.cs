namespace Quelmarin.Pcf.Format;

/// <summary>
/// The kind of a node or a resource. Each kind is one bit; only the low 32 bits are ever stored, and a reader widens
/// them with zero fill, so ASSETPOINTER keeps its value of 2^31.
/// </summary>
[Flags]
#pragma warning disable CA1069, CA1711 // The load masks share bits with the kinds on purpose.
public enum PCFResourceType : ulong
#pragma warning restore CA1069, CA1711
{
    NONE = 0,
    OBJECT = 1,
    ROOT = 2,
    NODE = 4,
    INDEX = 8,
    SCRIPT = 16,
    MESH = 32,
    SKINNEDMESH = 64,
    TRANSFORM = 128,
    ANIMATOR = 256,
    AVATAR = 512,
    ANIMATION = 1024,
    MATERIAL = 2048,
    MATERIALPOINTER = 4096,
    TRANSFORMPOINTER = 8192,
    TEXTURE = 16384,
    LIGHT = 32768,
    LIGHTPROBES = 65536,
    INTERNALBUNDLE = 131072,
    CAMERA = 262144,
    ENUM = 524288,
    AUDIO = 1048576,
    PRIMITIVE = 2097152,
    COLLECTION = 4194304,
    POINTERCOLLECTION = 8388608,
    CLASS = 16777216,
    GRADIENT = 33554432,
    ANIMATIONCLIP = 67108864,
    ANIMATIONCLIPREFERENCE = 134217728,
    WEIGHTS = 268435456,
    SCENEOBJECTPOINTER = 536870912,
    DATAASSET = 1073741824,
    ASSETPOINTER = 2147483648,

    /// <summary>OBJECT, ROOT, SCRIPT, ENUM, PRIMITIVE, COLLECTION, POINTERCOLLECTION and CLASS.</summary>
    READMETADATA = 31981587,

    /// <summary>OBJECT, ROOT, MESH, SKINNEDMESH, TRANSFORM, MATERIAL and TEXTURE.</summary>
    READTEXTURES = 18659,
    ALL = 4294967295,
}

/// <summary>Tests on resource types.</summary>
public static class ResourceTypes
{
    public static bool SharesBitWith(this PCFResourceType type, PCFResourceType mask) => (type & mask) != 0;

    /// <summary>The four bytes that a file stores for a type.</summary>
    public static uint Stored(this PCFResourceType type) => unchecked((uint)type);
}
