namespace Quelmarin.Framework.Json;

/// <summary>
/// One node of a parsed tree. An object is the chain of its entries (DICTIONARY nodes, key in the text, value
/// in <see cref="data"/>) linked by <see cref="next"/>, and the first entry stands for the whole object; an
/// array is the same with LIST elements whose number is their index.
/// </summary>
public sealed class JSONNode
{
    public NodeType nodeType;
    public JSONNode? next;
    public JSONNode? data;

    private string? text;
    private bool flag;
    private double number;

    /// <summary>A new NULL node on every use.</summary>
    public static JSONNode empty => new();

    public static JSONNode CreateFromString(string json) => new Generator().Generate(json);

    /// <summary>The text of a TEXT node or the key of an entry. Setting none makes the node NULL.</summary>
    public string? asText
    {
        get => text;
        set
        {
            text = value;
            nodeType = value is null ? NodeType.NULL : NodeType.TEXT;
        }
    }

    public bool asBool
    {
        get => flag;
        set
        {
            flag = value;
            nodeType = NodeType.BOOL;
        }
    }

    /// <summary>The number of a NUMBER node or the index of a LIST element.</summary>
    public double asNumber
    {
        get => number;
        set
        {
            number = value;
            nodeType = NodeType.NUMBER;
        }
    }

    /// <summary>Truncated toward zero; positive infinity gives the lowest integer, which readers rely on.</summary>
    public int asInt
    {
        get => double.IsPositiveInfinity(number) ? int.MinValue : (int)number;
        set => asNumber = value;
    }

    public float asFloat
    {
        get => (float)number;
        set => asNumber = value;
    }

    /// <summary>The entries or elements from this node on; 0 for a node that is neither.</summary>
    public int length
    {
        get
        {
            int count = 0;
            for (var node = this; node is { nodeType: NodeType.LIST or NodeType.DICTIONARY }; node = node.next)
                count++;
            return count;
        }
    }

    public JSONNode this[int index]
    {
        get => FindNodeByIndex(index).data!;
        set => FindNodeByIndex(index).data = value;
    }

    public JSONNode this[string key]
    {
        get => FindNodeByString(key).data!;
        set => FindNodeByString(key).data = value;
    }

    public IEnumerable<KeyValuePair<string, JSONNode?>> dictionaryValues =>
        nodeType == NodeType.DICTIONARY ? Chain(this).Select(n => KeyValuePair.Create(n.text ?? "", n.data)) : [];

    public IEnumerable<JSONNode?> listValues => nodeType == NodeType.LIST ? Chain(this).Select(n => n.data) : [];

    /// <summary>The element itself, made when missing; a node that is no element becomes this one.</summary>
    public JSONNode FindNodeByIndex(int index) =>
        Find(NodeType.LIST, node => (int)node.number == index, node => node.number = index);

    /// <summary>The entry itself, made when missing; a node that is no entry becomes this one.</summary>
    public JSONNode FindNodeByString(string key) =>
        Find(
            NodeType.DICTIONARY,
            node => string.Equals(node.text, key, StringComparison.Ordinal),
            node => node.text = key
        );

    /// <summary>The value of the element, made when missing, as the integer indexer does.</summary>
    public JSONNode FindKeyByIndex(int index) => this[index];

    public bool PropertyExists(string name)
    {
        for (var node = this; node is { nodeType: NodeType.DICTIONARY }; node = node.next)
        {
            if (string.Equals(node.text, name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public bool ElementExists(int index)
    {
        for (var node = this; node is { nodeType: NodeType.LIST }; node = node.next)
        {
            if ((int)node.number == index)
                return true;
        }
        return false;
    }

    public override string ToString() => new JSONNodeWriter().WriteToString(this);

    private JSONNode Find(NodeType kind, Func<JSONNode, bool> isWanted, Action<JSONNode> claim)
    {
        var node = this;
        while (node.nodeType == kind && !isWanted(node))
            node = node.next ??= new JSONNode();
        if (node.nodeType != kind)
        {
            claim(node);
            node.nodeType = kind;
        }
        node.data ??= new JSONNode();
        return node;
    }

    private static IEnumerable<JSONNode> Chain(JSONNode first)
    {
        for (var node = first; node is not null; node = node.next)
            yield return node;
    }
}
