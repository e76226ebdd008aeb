/*
 * Turns an index tree into JSON and back. The Rebuild methods differ in where the text comes from,
 * and all end in RebuildFromJsonString. From there the tree grows by recursion: FromJson makes one
 * node, and Deserialize calls it for each entry and attaches the result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quelmarin.Simulation.Assets.Files;

public sealed partial class CachedPath
{
    public static CachedPath RebuildFromInternalFileHandle(InternalFileHandle handle)
    {
        using var reader = new StreamReader(handle.Open(FileMode.Open));
        return RebuildFromJsonString(reader.ReadToEnd());
    }

    public static CachedPath RebuildFromPath(string path) => RebuildFromJsonString(File.ReadAllText(path));

    public static CachedPath RebuildFromResource(IResourceSource resources, string name) =>
        RebuildFromJsonString(
            resources.LoadText(name) ?? throw new FileNotFoundException($"The resource {name} is missing.")
        );

    public static CachedPath RebuildFromJsonString(string text)
    {
        // FromJson belongs inside the try, because a JsonObject with a duplicate key throws
        // ArgumentException only once its keys are read. The InvalidDataException from Lacks
        // passes through unwrapped.
        try
        {
            return FromJson(JsonNode.Parse(text));
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            throw new InvalidDataException($"The index is not valid JSON: {error.Message}", error);
        }
    }

    /// <summary>
    /// Parent is not written, since AddChildIndex sets it again on reading. A file gets an empty
    /// "entries" array, without which Deserialize would throw.
    /// </summary>
    public JsonObject Serialize() =>
        new()
        {
            ["path"] = CurrentPath,
            ["baseType"] = BaseType,
            ["type"] = CurrentType,
            ["isDirectory"] = IsDirectory,
            ["entries"] = new JsonArray([.. _children.Select(child => child.Serialize())]),
        };

    /// <summary>Appends the entries of a node, and everything below them.</summary>
    public void Deserialize(JsonObject json)
    {
        foreach (var entry in json["entries"] as JsonArray ?? throw Lacks("entries"))
            AddChildIndex(FromJson(entry));
    }

    private static CachedPath FromJson(JsonNode? node)
    {
        // The JSON text "null" parses to a null node, which is rejected here.
        if (node is not JsonObject json || !bool.TryParse(json["isDirectory"]?.ToString(), out bool isDirectory))
            throw Lacks("isDirectory");

        var entry = new CachedPath(
            json["path"]?.ToString(),
            json["baseType"]?.ToString(),
            json["type"]?.ToString(),
            isDirectory
        );
        entry.Deserialize(json);
        return entry;
    }

    private static InvalidDataException Lacks(string key) => new($"A node of the index has no valid \"{key}\".");
}
