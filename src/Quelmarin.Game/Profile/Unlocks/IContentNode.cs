using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Quelmarin.Game.Profile.Unlocks;

/// <summary>A property's answer to the question that a transition asked.</summary>
public delegate void ContentResultHandler(
    ContentNodeTransition transition,
    JsonObject? metaData,
    ContentPropertyType type,
    bool result
);

/// <summary>A content node's question, on its way along one of its transitions.</summary>
public sealed record ContentQuery(
    ContentNode TargetNode,
    ContentNodeTransition TargetTransition,
    ContentResultHandler OnResult
);

/// <summary>An element of the unlock graph: a layer, a content node, a transition or a property node.</summary>
public interface IContentNode
{
    /// <summary>Unique over the whole graph.</summary>
    int ID { get; }

    string? Name { get; set; }

    /// <summary>An authoring flag. Evaluation ignores it.</summary>
    bool IsEnabled { get; set; }

    bool IsSelected { get; }

    /// <summary>Whether its answer takes frames to come.</summary>
    bool IsAsyncEval { get; }

    /// <param name="query">Null when nobody asks, and the element is evaluated for its own sake.</param>
    void Evaluate(ContentQuery? query = null);

    /// <inheritdoc cref="Evaluate"/>
    IEnumerator EvaluateAsync(ContentQuery? query = null);

    void Reset();

    /// <param name="network">The compact form with the evaluated state, in place of the file's.</param>
    JsonObject Serialize(bool network);

    void AddChildObject(IContentNode child);

    void RemoveChildObject(IContentNode child);

    IReadOnlyList<IContentNode> GetChildren();

    void Select();

    void Deselect();

    Vector2 GetNormalizedPosition();
}
