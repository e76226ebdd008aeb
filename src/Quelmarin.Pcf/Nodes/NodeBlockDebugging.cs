namespace Quelmarin.Pcf.Nodes;

/// <summary>Hooks for looking at a stored node tree while mending an export. They draw nothing.</summary>
public static class NodeBlockDebugging
{
    public static void DrawNodeTree(NodeResource root) { }

    public static void DebugTree(NodeResource node) { }
}
