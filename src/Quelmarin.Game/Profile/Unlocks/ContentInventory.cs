/*
 * Loads the unlock graph from JSON into layers, which build their own nodes, and keeps the indexes
 * through which the parts find each other. Elements register by id and by content id while they
 * are constructed; transitions and property nodes hold numbers and look their targets up here at
 * the time of use. Taking an element out must therefore clear the indexes as well, which Forget
 * does. Evaluation runs over the same layers, and ToJson writes them in the file or the network
 * form.
 */
using System.Text.Json.Nodes;
using Quelmarin.Files;
using Quelmarin.Framework.Loading;
using Quelmarin.Simulation.Assets.Files;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>The unlock graph: the rules that say which items, colours and flags a player has, and is offered.</summary>
public sealed partial class ContentInventory
{
    public const string PATH = "ContentInventory/content_inventory.json";

    private readonly IFileHandle? file;
    private readonly JsonObject json;
    private readonly List<ContentNodeLayer> layers = [];
    /// <summary>
    /// Stays empty in the network form, whose elements skip registration, whereas nodesByContent is
    /// filled in both forms.
    /// </summary>
    private readonly Dictionary<int, IContentNode> nodesByID = [];
    private readonly Dictionary<string, ContentNode> nodesByContent = [];
    private readonly Dictionary<int, ContentUnlockPropertyBase> properties = [];
    private readonly Dictionary<int, ContentContainerBase> containers = [];

    /// <summary>No file gives an empty graph; a malformed one throws.</summary>
    public ContentInventory(IFileHandle? file, object? callingObject, Component? routineRunner)
    {
        (this.file, CallingObject, this.routineRunner) = (file, callingObject, routineRunner);
        json = file is { Exists: true } ? Read(file) : [];
        properties = IndexAssets<ContentUnlockPropertyBase>();
        // Containers must be indexed before the layers are built, because a content node looks its
        // container up in its constructor and keeps the result.
        containers = IndexAssets<ContentContainerBase>();
        BuildLayers();
    }

    /// <summary>A packed graph that can be read and written, but not evaluated.</summary>
    public ContentInventory(string packedPath)
        : this(PackagedContent.PackedFiles.File(packedPath), null, null) { }

    /// <summary>Someone else's evaluated graph, from its <see cref="GetNetworkRepresentation"/>.</summary>
    public ContentInventory(JsonObject networkForm)
    {
        (json, IsNetworkRepresentation, IsInitialized) = (networkForm, true, true);
        // IsNetworkRepresentation has to be set by now, since the element constructors read it to
        // decide what to load.
        BuildLayers();
    }

    public bool IsNetworkRepresentation { get; }

    /// <summary>The account that owns the graph.</summary>
    public object? CallingObject { get; }

    /// <summary>
    /// Returns the object that the graph was built from. Changes made to the elements since then
    /// appear in a fresh ToJson, not here.
    /// </summary>
    public JsonObject GetJsonObject() => json;

    public IReadOnlyList<ContentNodeLayer> GetLayers() => layers;

    public ContentNode? GetContentFromLookup(string? contentID) =>
        contentID is null ? null : nodesByContent.GetValueOrDefault(contentID);

    public IContentNode? GetNodeWithID(int id) => nodesByID.GetValueOrDefault(id);

    /// <summary>
    /// IndexAssets also enters an asset whose HashID is 0, so this check is what keeps 0 meaning
    /// none.
    /// </summary>
    public ContentUnlockPropertyBase? GetPropertyWithID(int hash) =>
        hash == 0 ? null : properties.GetValueOrDefault(hash);

    public ContentContainerBase? GetContainerWithID(int hash) => hash == 0 ? null : containers.GetValueOrDefault(hash);

    /// <summary>Of several nodes for one content id, the first is found.</summary>
    public void AddContentToLookup(ContentNode node)
    {
        if (node.ContentID is { } contentID)
            nodesByContent.TryAdd(contentID, node);
    }

    public void RemoveContentFromLookup(ContentNode node)
    {
        // A later duplicate was not entered, so removing it must leave the first node's entry
        // alone. A node without a content id finds null here and removes nothing.
        if (GetContentFromLookup(node.ContentID) == node)
            nodesByContent.Remove(node.ContentID!);
    }

    public void AddIDToLookup(IContentNode node)
    {
        if (!nodesByID.TryAdd(node.ID, node))
            throw new InvalidDataException($"The id {node.ID} occurs twice in the unlock graph.");
    }

    public void RemoveIDFromLookup(int id) => nodesByID.Remove(id);

    /// <summary>
    /// Draws random ids until one is neither 0 nor taken. The id is not reserved; it counts as
    /// taken once AddIDToLookup has run.
    /// </summary>
    public int GenerateID()
    {
        while (true)
        {
            // Masked, because the lowest integer has no absolute value.
            var id = BitConverter.ToInt32(Guid.NewGuid().ToByteArray()) & int.MaxValue;
            if (id != 0 && !nodesByID.ContainsKey(id))
                return id;
        }
    }

    /// <summary>
    /// The layer's constructor has already registered its ids. Adding it here makes it take part in
    /// evaluation and serialization.
    /// </summary>
    public void AddLayer(ContentNodeLayer layer) => layers.Add(layer);

    public void RemoveLayer(ContentNodeLayer layer)
    {
        // Copied first, because Nodes is the live child list and RemoveChildObject shrinks it
        // during the loop.
        foreach (var node in layer.Nodes.ToArray())
            layer.RemoveChildObject(node);
        layers.Remove(layer);
        RemoveIDFromLookup(layer.ID);
    }

    public void Deselect() => layers.ForEach(layer => layer.Deselect());

    public JsonObject GetNetworkRepresentation() => ToJson(network: true);

    /// <summary>Writes the graph back to the file that it came from.</summary>
    public void Serialize() =>
        SafeFile.WriteAllText(
            file?.FullName ?? throw new InvalidOperationException("This graph has no file."),
            ToJson(network: false).ToIndentedString()
        );

    /// <summary>
    /// Unregisters the element and its descendants but leaves their child lists intact. A
    /// transition elsewhere that still points to a forgotten id then finds no target and gives no
    /// answer.
    /// </summary>
    internal void Forget(IContentNode element)
    {
        RemoveIDFromLookup(element.ID);
        if (element is ContentNode node)
            RemoveContentFromLookup(node);
        foreach (var child in element.GetChildren())
            Forget(child);
    }

    private static JsonObject Read(IFileHandle file)
    {
        using var reader = new StreamReader(
            file.GetFileStream(FileMode.Open) ?? throw new IOException($"{file.FullName} does not open.")
        );
        return JsonText.ParseObject(reader.ReadToEnd());
    }

    private static Dictionary<int, T> IndexAssets<T>()
        where T : ContentGraphAsset
    {
        Dictionary<int, T> byHash = [];
        foreach (var asset in Resources.FindAll<T>())
        {
            // The first asset found keeps the id. A later one is logged and cannot be reached by
            // that id, but loading goes on.
            if (!byHash.TryAdd(asset.Identifier.HashID, asset))
                Log.Error($"Duplicate property ids exists in asset: {asset.Name}");
        }

        return byHash;
    }

    private void BuildLayers() =>
        layers.AddRange(json.Objects("layers").Select(layer => new ContentNodeLayer(this, layer)));

    private JsonObject ToJson(bool network) =>
        new() { ["layers"] = new JsonArray([.. layers.Select(layer => layer.Serialize(network))]) };
}
