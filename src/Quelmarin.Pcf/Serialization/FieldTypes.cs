namespace Quelmarin.Pcf.Serialization;

/// <summary>How a primitive field value is encoded; the numbers are stored.</summary>
public enum SerializedFieldType
{
    UNKNOWN = 0,
    STRING = 1,
    INT16 = 2,
    UINT16 = 3,
    INT32 = 4,
    UINT32 = 5,
    INT64 = 6,
    UINT64 = 7,
    FLOAT = 8,
    DOUBLE = 9,
    BOOLEAN = 10,
    BYTEBUFFER = 11,
}

/// <summary>The value domain of the stored assembly-type fields, which nothing here sets.</summary>
#pragma warning disable CA1707 // The stored names keep their spelling.
public enum SerializedAssemblyType
{
    UNKOWN = 0,
    VANTOR = 1,
    CURRENT = 2,
    CORE = 3,
    OTHER = 4,
    ZOREngine = 5,
    GAMECORE = 6,
    GAMEENGINE = 7,
    VANTOR_COREMODULE = 8,
}
#pragma warning restore CA1707

/// <summary>The kind of a material property.</summary>
public enum MaterialPropertyType
{
    FloatType = 1,
    VectorType = 2,
    ColorType = 3,
    TextureType = 4,
}

/// <summary>The channel numbers of an animation clip.</summary>
public enum SerializedAnimationChannelName
{
    TranslateX = 1,
    TranslateY = 2,
    TranslateZ = 3,
    RotateX = 4,
    RotateY = 5,
    RotateZ = 6,
    RotateW = 7,
    ScaleX = 8,
    ScaleY = 9,
    ScaleZ = 10,
}
