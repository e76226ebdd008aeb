namespace Quelmarin.Pcf.Format;

/// <summary>What a block of a container holds.</summary>
public enum PCFBlockTypes
{
    RESOURCEBLOCK = 0,
    INDEXBLOCK = 1,
    NODEBLOCK = 2,
}

/// <summary>The file type in a container's header.</summary>
#pragma warning disable CA1707 // The stored names keep their spelling.
public enum PCFfileType
#pragma warning restore CA1707
{
    Unknown = 0,
    GameAsset = 1,
    SoundAsset = 2,
    TextureAsset = 3,
    AnimationAsset = 4,
    MetaData = 5,
}

/// <summary>How the metadata of a resource record is encoded.</summary>
public enum MetaDataType
{
    /// <summary>No metadata. The misspelling is the stored name.</summary>
    UNKOWN = 0,

    /// <summary>UTF-8 text of one compact JSON object.</summary>
    JSON = 1,
    BINARY = 2,

    /// <summary>One protocol-buffers message.</summary>
    PROTOBUF = 3,
}

/// <summary>Whether a file object logs its own errors.</summary>
public enum PCFLoggingLevel
{
    Normal = 0,
    SuppressErrors = 1,
}
