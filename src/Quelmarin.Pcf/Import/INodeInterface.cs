/*
 * Lets tree code link and query nodes without casts: T is the implementing node type itself, as
 * VantorNodeBase shows by passing its own name.
 */
using System.Text.Json.Nodes;
using Quelmarin.Pcf.Format;

namespace Quelmarin.Pcf.Import;

/// <summary>What export nodes and import nodes share.</summary>
public interface INodeInterface<T>
{
    IReadOnlyList<T> ChildNodes { get; }

    T? ParentNode { get; }

    void AddChildNode(T node);

    void SetParent(T? node);

    JsonObject GetJSONRepresentation();

    uint GetReferenceID();

    string GetName();

    PCFResourceType GetResourceType();
}
