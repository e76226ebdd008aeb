/*
 * Turns animation data into export records. A legacy animation component gets a node of its own
 * under its scene object's node, and its public writable properties are read by reflection, each
 * passed to an exporter chosen by declared type that writes beneath that node. Those exporters
 * receive the same asset store, options and list of deferred actions as the component, so a
 * reference they queue is resolved after the tree walk. A clip held in a field takes only an id
 * from the root node and adds no record here.
 */
using System.Collections;
using System.Reflection;
using Quelmarin.Engine.Animation;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Types;

namespace Quelmarin.Pcf.Export;

/// <summary>A clip in a field. Clips are written by the authoring tools: at run time this only takes an id.</summary>
public sealed class AnimationClipSerialization(
    object? parentObject,
    object? value,
    string valueName,
    bool isListElement,
    NodeBase rootNode
) : VantorSerializerBase(rootNode, valueName, isListElement)
{
    /// <summary>
    /// Null when the value is null or is not a Clip, as the cast does not throw.
    /// </summary>
    public Clip? animationClip { get; } = value as Clip;

    public object? ParentObject => parentObject;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    ) => referenceID = rootNode.GenerateID();

    /// <summary>The first node, in pre-order, already written from the same asset path.</summary>
    public static NodeBase? CheckSharedAnimationClip(NodeBase node, string resourcePath) =>
        Shared.Find(node, resourcePath);
}

/// <summary>A legacy animation component: its writable properties as child records.</summary>
public sealed class VantorSerializeAnimation(SceneObject owner, LegacyAnimation animation, NodeBase rootNode)
    : VantorSerializerBase(rootNode)
{
    public SceneObject Owner => owner;

    public override void Serialize(
        AssetSerializer serializer,
        SerializedAssets serializedAssets,
        object[] serializeOptions,
        NodeBase objNode,
        List<PostSerializeAction> postSerializeActions
    )
    {
        var node = AddNode(objNode, PCFResourceType.ANIMATION, NodeResource.DEFAULT_NODE_NAME);
        // CanWrite is also true for a private setter, hence the second test. Only properties
        // declared on Component itself are dropped; those from classes between it and the runtime
        // type stay.
        var properties = animation
            .GetType()
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property =>
                property.CanWrite && property.SetMethod!.IsPublic && property.DeclaringType != typeof(Component)
            );
        // The getter runs even for a property that ends up with no exporter and is skipped.
        foreach (var property in properties)
            ExporterOf(property, property.GetValue(animation))
                ?.Serialize(serializer, serializedAssets, serializeOptions, node, postSerializeActions);
        AddResource(serializedAssets, PCFResourceType.ANIMATION, MetaDataType.UNKOWN, null, null);
    }

    /// <summary>
    /// The order of the tests decides: a list type never reaches the registered exporters, nor does
    /// an enum.
    /// </summary>
    private VantorSerializerBase? ExporterOf(PropertyInfo property, object? value)
    {
        var type = property.PropertyType;
        if (FieldRules.IsPrimitive(type))
            return new VantorSerializePrimitive(value, type, property.Name, false, rootNode);
        if (typeof(IList).IsAssignableFrom(type))
        {
            // A null list counts as empty, and neither leaves a record. Otherwise the first item
            // sets the element type, or object if that item is null.
            var items = (value as IList)?.Cast<object?>().ToArray() ?? [];
            return items.Length == 0
                ? null
                : new VantorSerializeCollection(
                    null,
                    items,
                    items[0]?.GetType() ?? typeof(object),
                    null,
                    property.Name,
                    rootNode
                );
        }
        if (type.IsEnum || !FieldRules.IsClassOrStructure(type))
            return null;
        // Looked up by the property's declared type, so a value of a derived type gets the
        // declared type's exporter.
        if (ExporterTable.For(type) is { } registered)
            return registered(null, value, property.Name, false, rootNode);
        return new VantorSerializeClass(value, type, property.Name, false, rootNode);
    }
}
