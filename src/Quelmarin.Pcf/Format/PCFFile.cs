/*
 * Loads and saves a container as a dictionary of blocks. LoadFile walks the file by each block's
 * stored length, keeps the node and index blocks and the resource blocks that the mask selects,
 * and swaps the new dictionary in once the whole walk succeeds. SaveFile turns the blocks into
 * bytes first, works out their offsets for a new index, then writes header, index and blocks in
 * that order. Unload drops the blocks and the index, after which SaveFile logs an error and writes
 * nothing.
 */
using Quelmarin.Engine.Diagnostics;
using Quelmarin.Files;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Pcf.Format;

/// <summary>
/// One container on disk: a 12-byte header, then blocks back to back, the index first. A load fills a dictionary of
/// blocks keyed by resource type; a save writes such a dictionary.
/// </summary>
public sealed class PCFFile(IFileHandle? path, bool memStream, PCFfileType fileType, PCFLoggingLevel loggingLevel)
{
    public const string FILE_EXTENSION = ".pcf";
    public const int FileVersion = 1;
    public const int HeaderByteLength = 12;
    public const int ChunkByteLength = 4;
    public const int BlockTypeLength = 4;

    private IFileHandle? path = path;
    private FileHeader fileHeader;
    private Dictionary<PCFResourceType, DataBlockBase>? blockData = [];
    private IndexBlock? indexBlock = new();

    public IFileHandle? Path => path;

    public void SetSavePath(IFileHandle newPath) => path = newPath;

    public void AddDataBlocks(Dictionary<PCFResourceType, DataBlockBase> blocks) => blockData = blocks;

    public Dictionary<PCFResourceType, DataBlockBase> GetDataBlocks() => blockData ??= [];

    /// <summary>
    /// Empties the dictionary itself, so whoever passed it to AddDataBlocks or got it from
    /// GetDataBlocks sees it emptied too.
    /// </summary>
    public void Unload()
    {
        blockData?.Clear();
        blockData = null;
        indexBlock = null;
    }

    /// <summary>
    /// Reads just the header from disk and leaves the blocks alone. With no file, no stream or
    /// fewer than 12 bytes, the result is the header already held, which is all zeros until
    /// something fills it.
    /// </summary>
    public FileHeader GetHeader()
    {
        if (path is { Exists: true } && path.GetFileStream(FileMode.Open) is { } stream)
        {
            using (stream)
            {
                Span<byte> bytes = stackalloc byte[HeaderByteLength];
                if (stream.ReadAtLeast(bytes, HeaderByteLength, throwOnEndOfStream: false) == HeaderByteLength)
                    fileHeader.Deserialize(bytes);
            }
        }
        return fileHeader;
    }

    /// <exception cref="IOException">The file does not open.</exception>
    /// <exception cref="PcfFormatException">The file is not a whole container.</exception>
    public void LoadFile(PCFResourceType loadFlags, bool streamResources, bool assemblyMode)
    {
        using var stream =
            path?.GetFileStream(FileMode.Open)
            ?? throw new IOException($"The container {path?.FullName} does not open.");
        var blocks = new Dictionary<PCFResourceType, DataBlockBase>();
        try
        {
            Read(stream, blocks, loadFlags, streamResources, assemblyMode);
        }
        catch (Exception fault) when (fault is EndOfStreamException or OverflowException or ArgumentException)
        {
            throw new PcfFormatException($"The container {path!.FullName} is damaged.", fault);
        }
        blockData = blocks;
    }

    private void Read(
        Stream stream,
        Dictionary<PCFResourceType, DataBlockBase> blocks,
        PCFResourceType loadFlags,
        bool streamResources,
        bool assemblyMode
    )
    {
        long length = stream.Length;
        var file = new BlockReader(stream, length, 0);
        BlockReader.Require(length >= HeaderByteLength, "it is shorter than its header");
        fileHeader.Deserialize(file.ReadBytes(HeaderByteLength));

        long offset = HeaderByteLength;
        while (offset < length)
        {
            stream.Position = offset;
            BlockReader.Require(length - offset >= 8, "a block is cut short");
            int chunkLength = file.ReadInt32();
            int blockType = file.ReadInt32();
            // The sum is a long, so a chunk length near the int limit can't wrap to a negative end
            // and pass the check below. The minimum of 4 makes each block advance the offset by at
            // least 8, so the loop ends.
            long end = offset + ChunkByteLength + (long)chunkLength;
            BlockReader.Require(chunkLength >= BlockTypeLength && end <= length, "a block's length is wrong");

            DataBlockBase? block = null;
            PCFResourceType key = PCFResourceType.NONE;
            switch ((PCFBlockTypes)blockType)
            {
                case PCFBlockTypes.RESOURCEBLOCK:
                    // This reader's limit is the end of the file, not of the block, so the length
                    // is tested before the type is read; otherwise the type could come from the
                    // next block's bytes.
                    BlockReader.Require(chunkLength >= 12, "a resource block is cut short");
                    var type = (PCFResourceType)file.ReadUInt32();
                    // With READTEXTURES (18659), a MESH block (32) shares a bit and is loaded,
                    // while an AUDIO block (1048576) shares none, leaves block null and is stepped
                    // over unparsed.
                    if (type.SharesBitWith(loadFlags))
                        (block, key) = (new ResourceBlock(type, streamResources), type);
                    break;
                case PCFBlockTypes.NODEBLOCK:
                    (block, key) = (new NodeBlock(loadFlags), PCFResourceType.NODE);
                    break;
                case PCFBlockTypes.INDEXBLOCK:
                    (block, key) = (new IndexBlock(), PCFResourceType.INDEX);
                    break;
                default:
                    LogError("Unknown block type");
                    break;
            }
            offset = end;

            if (block is null)
                continue;
            // The key is claimed before parsing, so a duplicate fails without its content being
            // read.
            BlockReader.Require(blocks.TryAdd(key, block), $"it has two blocks under {key}");
            block.SetBytes(BlockSource(stream, end), chunkLength, assemblyMode);
        }
    }

    // Parsing from memory costs one read for the whole block; the data positions stay those of the file.
    private BlockReader BlockSource(Stream stream, long end)
    {
        if (!memStream)
            return new BlockReader(stream, end, 0);
        // The copy starts at position 0, so start is passed on as the correction: with start at
        // 120, position 10 in the copy is reported as file offset 130.
        long start = stream.Position;
        var copy = new byte[end - start];
        stream.ReadExactly(copy);
        return new BlockReader(new MemoryStream(copy, writable: false), copy.Length, start);
    }

    public void SaveFile()
    {
        if (path is null)
        {
            LogError("No Filepath specified!");
            return;
        }
        if (indexBlock is null)
        {
            LogError("No Index block specified!");
            return;
        }

        // A loaded dictionary carries its old index, and a second save would append to this one: the index is always
        // made afresh, for exactly the blocks written.
        var written = GetDataBlocks().Where(pair => pair.Key != PCFResourceType.INDEX).ToList();
        indexBlock = new IndexBlock();
        var body = new List<byte[]>(written.Count);
        // The first block follows the header and the index. For two blocks that is 12 + 4 + 4 + 16
        // = 36; if the first takes 100 bytes, the second is indexed at 136.
        int offset =
            HeaderByteLength + ChunkByteLength + BlockTypeLength + IndexElement.BYTES_PER_ELEMENT * written.Count;
        foreach (var (type, block) in written)
        {
            indexBlock.AddIndex(new IndexElement(type, offset));
            var bytes = block.GetBytes();
            body.Add(bytes);
            // Index offsets are ints, so a container too large for them throws here, before the
            // file is written.
            offset = checked(offset + bytes.Length);
        }

        var header = new FileHeader(FileVersion, offset - HeaderByteLength, (int)fileType);
        SafeFile.Write(
            path.FullName,
            stream =>
            {
                stream.Write(header.GetBytes());
                stream.Write(indexBlock.GetBytes());
                foreach (var bytes in body)
                    stream.Write(bytes);
            }
        );
        // Reached only when the write returns without throwing, so a failed save keeps the earlier
        // header.
        fileHeader = header;
    }

    private void LogError(string message)
    {
        if (loggingLevel == PCFLoggingLevel.Normal)
            Log.Error(message);
    }
}
