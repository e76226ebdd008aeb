/*
 * Restores the links of an imported tree: where an object sits, and which poses, scene objects,
 * assets or lists a field refers to. Transforms and assets are settled during Deserialize, while
 * poses, scene objects and lists are set from post-install actions, when their targets have been
 * rebuilt. Results go to the FieldDeserializer of the response passed in, either by field name or
 * by array slot. A list gives its children a response aimed at its new array and advances the
 * index after each child, so a pointer that writes later must note its slot while it is being
 * deserialized.
 */
using System.Numerics;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;
using Quelmarin.Simulation.Kernel.Databases;

namespace Quelmarin.Pcf.Kinds;

/// <summary>Places its object under the object above it, and gives it its stored local pose.</summary>
public sealed class VantorTransformNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        // Nine floats in fixed order: position in 0 to 2, Euler angles in 3 to 5, scale in 6 to 8.
        var values = Floats.Read(Resource(dataBlocks).GetResourceData(), 9);
        // The transform is the scene object of the node this one hangs on; with no such object
        // there is nothing to place.
        transform = parentNode?.GetSceneObject();
        if (transform is null)
            return;
        // The new parent comes from the node two levels up. parentNode cannot be null here,
        // because transform was read from it.
        var above = parentNode!.ParentNode?.GetTransform();
        // Checked before SetParent, since a cycle would leave a hierarchy without an end. If B
        // already lies under A, putting A under B is refused.
        BlockReader.Require(
            above is null || (above != transform && !above.IsDescendantOf(transform)),
            "an object is put under itself"
        );
        // The parent is set before the pose, so the stored local values are written last and are
        // relative to the new parent. A null parent leaves the object at the top.
        transform.SetParent(above);
        transform.LocalPosition = new Vector3(values[0], values[1], values[2]);
        transform.LocalRotation = EulerAngles.ToRotation(new Vector3(values[3], values[4], values[5]));
        transform.LocalScale = new Vector3(values[6], values[7], values[8]);
    }
}

/// <summary>A reference to a pose of the imported tree, set once the whole tree stands, wherever its target lies.</summary>
public sealed class VantorTransformPointerNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        uint target = LittleEndian.ReadUInt32(resource.GetResourceData());
        // Noted now because the list advances its index after each child, so reading it inside the
        // action would give a later position.
        int slot = resourceResponse?.GetFieldDeserializer?.index ?? 0;
        postInstallActions.Add(root =>
        {
            // The table is built inside the action, from the root it receives, so nodes are
            // searched as they stand at that moment.
            var table = new Dictionary<uint, VantorNodeBase>();
            NodeTraversalHelp.PopulateReferencedNodes(table, root, ReferenceKinds.Mask);
            // An unknown ID, or a node without a transform, leaves the field or slot as it was.
            if (table.GetValueOrDefault(target)?.GetTransform() is not { } found)
                return;
            if (resourceResponse?.GetFieldDeserializer is not { } sink)
                return;
            if (field.arrayItem)
                sink.SetArrayItem(found, slot);
            else
                sink.SetField(field.fieldName, found);
        });
    }
}

/// <summary>Finds an authored simulation asset by its id among the game's built-in assets.</summary>
public sealed class VantorAssetPointerNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public const string AssetFolder = "DB";

    private AssetBase? match;

    public override object? GetObject() => match;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        if (TryResource(dataBlocks) is not { } resource)
            return;
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        // Without an assembly name or a known type the node stops before searching, and nothing is
        // handed to the parent, not even null.
        if (string.IsNullOrEmpty(field.assemblyName) || KindHelpers.ResolveType(field) is not { } assetType)
            return;
        // The ID is stored as unsigned bits but compared as a signed number: 0xFFFFFFFF becomes
        // -1. The unchecked cast keeps such values from raising an overflow.
        int id = unchecked((int)LittleEndian.ReadUInt32(resource.GetResourceData()));
        // If several assets share the ID, the last in listing order wins. An asset without a
        // simulation object has a null ID, which equals no number.
        match = BuiltInAssets().LastOrDefault(asset => asset.SimulationObject?.Id == id);

        if (match is not null)
        {
            var response = new ResourceResponse();
            // The children write into the fields of the matched asset itself, so this is skipped
            // when there is no match.
            response.SetFieldDeserializer(new FieldDeserializer(FieldTable.PrivateFields(assetType), match));
            DeserializeChildren(dataBlocks, this, () => response, postInstallActions, optimizedLoad);
        }
        // Runs without a match too, so the field or current slot then receives null.
        KindHelpers.HandToParent(resourceResponse, field, match);
    }

    /// <summary>
    /// The slash is part of the prefix, so "DB/Items" is taken and "DBOld/Items" is not. Entries
    /// that are not found or are not an AssetBase are dropped by OfType.
    /// </summary>
    private static IEnumerable<AssetBase> BuiltInAssets() =>
        Resources
            .Listing.Where(entry => entry.Path.StartsWith(AssetFolder + "/", StringComparison.Ordinal))
            .Select(entry => Resources.Find<AssetBase>(entry.Path))
            .OfType<AssetBase>();
}

/// <summary>A list of references, filled once the whole tree stands.</summary>
public sealed class VantorPointerCollectionNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    private Array? array;

    public override object? GetObject() => array;

    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        if (TryResource(dataBlocks) is not { } resource)
            return;
        // Fill receives the same action list it is run from, and its children may add to it.
        // Whoever runs the list must therefore allow it to grow and also reach the entries added
        // meanwhile.
        postInstallActions.Add(root =>
            Fill(root, resource, dataBlocks, resourceResponse, postInstallActions, optimizedLoad)
        );
    }

    private void Fill(
        VantorNodeBase root,
        AssetResource resource,
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        ResourceResponse? given,
        List<PostInstallAction> actions,
        bool optimizedLoad
    )
    {
        var data =
            ProtocolBufferSerializer.DeserializeCollectionData(resource.GetMetaData())
            ?? new SerializedCollectionData();
        var table = new Dictionary<uint, VantorNodeBase>();
        NodeTraversalHelp.PopulateReferencedNodesFixed(data.itemIDs ?? [], table, root, ReferenceKinds.Mask);
        // An unknown element type leaves the field untouched, and the children are not
        // deserialized.
        if (TypeRegistry.Resolve(data.typeName, data.assemblyName) is not { } elementType)
            return;

        var made = array = KindHelpers.NewArray(elementType, data.count, dataBlocks);
        var target = new FieldDeserializer(made);
        var response = new ResourceResponse();
        response.SetFieldDeserializer(target);
        response.SetReferencedNodes(table);
        // Lets HandOverList see whether the children queued anything. With 5 actions before and 7
        // after, the hand-over becomes the eighth, behind the two that still fill slots; with 5
        // and 5 it happens at once.
        int waiting = actions.Count;
        foreach (var child in ChildNodes)
        {
            child.Deserialize(dataBlocks, this, response, actions, optimizedLoad);
            // Advances after each child whether or not it wrote a value, so a child's position is
            // its slot.
            target.IncrementIndex();
        }
        KindHelpers.HandOverList(given, data.fieldName, made, actions, waiting);
    }
}

/// <summary>A reference to a scene object of the imported tree, set once the whole tree stands.</summary>
public sealed class VantorSceneObjectPointerNode(string name, PCFResourceType type, uint referenceID)
    : VantorComponentNode(name, type, referenceID)
{
    public override void Deserialize(
        Dictionary<PCFResourceType, DataBlockBase> dataBlocks,
        VantorNodeBase? parentNode,
        ResourceResponse? resourceResponse,
        List<PostInstallAction> postInstallActions,
        bool optimizedLoad
    )
    {
        if (isDeserialized)
            return;
        isDeserialized = true;
        var resource = Resource(dataBlocks);
        var field = KindHelpers.RequireFieldData(resource.GetMetaData());
        uint targetID = LittleEndian.ReadUInt32(resource.GetResourceData());
        var table = new Dictionary<uint, VantorNodeBase>();
        // The target node is looked up now, from the top of the tree, whereas its scene object is
        // fetched in the action because the target may not have been deserialized yet.
        NodeTraversalHelp.PopulateReferencedNodes(table, (parentNode ?? this).Top(), ReferenceKinds.Mask);
        // An unknown ID queues no action, so the field or slot keeps what it had.
        if (!table.TryGetValue(targetID, out var target))
            return;

        // The slot is taken now: by the time this runs, the list has moved on.
        int slot = resourceResponse?.GetFieldDeserializer?.index ?? 0;
        postInstallActions.Add(_ =>
        {
            if (
                target.GetSceneObject() is not { } sceneObject
                || resourceResponse?.GetFieldDeserializer is not { } sink
            )
                return;
            if (field.arrayItem)
                sink.SetArrayItem(sceneObject, slot);
            else
                sink.SetField(field.fieldName, sceneObject);
        });
    }
}

/// <summary>The kinds that references resolve against.</summary>
internal static class ReferenceKinds
{
    /// <summary>
    /// Shared by the pose, scene object and list nodes, so that they resolve IDs against the same
    /// kinds.
    /// </summary>
    public const PCFResourceType Mask = PCFResourceType.OBJECT | PCFResourceType.ROOT | PCFResourceType.TRANSFORM;
}
