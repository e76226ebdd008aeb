/*
 * Checks the node tree of a container, from its stored records to the nodes built on import.
 * ContainerBuilder makes small trees, and the inherited Save and Load take them through a file,
 * where a resource mask can leave types out. VantorRootNode.CreateNodeTree then turns the loaded
 * blocks into nodes with the help of a NodeFactory. Other tests build records, responses and nodes
 * directly to check counts, ids, search order and duplicate ids.
 */
using System.Text;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Nodes;

namespace Quelmarin.Pcf.Tests;

public sealed class NodeTreeTests : ContainerTest
{
    [Fact]
    public void Loaded_names_are_kept_for_objects_and_transforms_only_and_may_be_long()
    {
        string longName = new('x', 300);
        var builder = new ContainerBuilder();
        // Each é takes two bytes in UTF-8, so 64 characters make 128 bytes. A name length counted
        // in characters would cut this name in half.
        var box = builder.Node(builder.Root, PCFResourceType.OBJECT, new string('é', 64));
        builder.Node(box, PCFResourceType.TRANSFORM, longName);
        builder.Node(box, PCFResourceType.SCRIPT, "Script");
        var blocks = Load(Save("names.pcf", builder.Build()));

        var root = ((NodeBlock)blocks[PCFResourceType.NODE]).GetRootNodeResource()!;
        Assert.Equal("none", root.nodeName);
        var loadedBox = root.GetChildren()[0];
        Assert.Equal(128, Encoding.UTF8.GetByteCount(loadedBox.nodeName));
        // The transform keeps its 300 characters. The script was given a name too, but it reads
        // back as "none", like the root.
        Assert.Equal([longName, "none"], loadedBox.GetChildren().Select(node => node.nodeName));
    }

    [Fact]
    public void A_record_written_after_adding_children_writes_the_current_count()
    {
        var node = new NodeResource(PCFResourceType.OBJECT, 5, "a");
        // A record starts with its child count as a 32-bit integer. It has to be worked out when
        // the bytes are asked for, since children can be added after an earlier call.
        Assert.Equal(0, BitConverter.ToInt32(node.GetBytes()));
        node.AddChildNode(new NodeResource(PCFResourceType.OBJECT, 6, "b"));
        Assert.Equal(1, BitConverter.ToInt32(node.GetBytes()));
    }

    [Fact]
    public void A_mask_without_scripts_drops_a_script_and_all_below_it_but_keeps_its_siblings()
    {
        var builder = new ContainerBuilder();
        var box = builder.Node(builder.Root, PCFResourceType.OBJECT, "box");
        var script = builder.Node(box, PCFResourceType.SCRIPT);
        builder.Node(script, PCFResourceType.OBJECT, "under script");
        builder.Node(box, PCFResourceType.OBJECT, "sibling");
        // The mask has to name ROOT as well, since a tree without its root is refused.
        var blocks = Load(Save("mask.pcf", builder.Build()), PCFResourceType.OBJECT | PCFResourceType.ROOT);

        var root = VantorRootNode.CreateNodeTree(blocks, null, new NodeFactory());

        var importedBox = Assert.Single(root.ChildNodes);
        // "under script" is an object and so within the mask, yet it goes with its parent. It is
        // not moved up to the box.
        Assert.Equal(["sibling"], importedBox.ChildNodes.Select(node => node.GetName()));
    }

    [Fact]
    public void A_tree_whose_root_is_outside_the_mask_or_missing_is_refused()
    {
        var path = Save("rootless.pcf", new ContainerBuilder().Build());
        Assert.Throws<PcfFormatException>(() =>
            VantorRootNode.CreateNodeTree(Load(path, PCFResourceType.OBJECT), null, new NodeFactory())
        );
        Assert.Throws<PcfFormatException>(() => VantorRootNode.CreateNodeTree([], null, new NodeFactory()));
    }

    [Fact]
    public void Custom_creators_come_before_the_built_in_table_even_when_they_make_nothing()
    {
        var made = new List<string>();
        var factory = new NodeFactory(
            new()
            {
                [PCFResourceType.OBJECT] = (name, _, _) =>
                {
                    made.Add(name);
                    return null;
                },
            }
        );
        Assert.Null(factory.CreateNodeImplementation("box", PCFResourceType.OBJECT, 1));
        Assert.Equal(["box"], made);
        Assert.IsType<VantorRootNode>(factory.CreateNodeImplementation("r", PCFResourceType.ROOT, 2));
        Assert.Null(factory.CreateNodeImplementation("i", PCFResourceType.INDEX, 3));
    }

    [Fact]
    public void A_deeply_nested_tree_is_refused_before_it_is_walked()
    {
        var builder = new ContainerBuilder();
        var node = builder.Root;
        for (int depth = 0; depth < NodeBlock.MaxDepth + 5; depth++)
            node = builder.Node(node, PCFResourceType.OBJECT, "o");
        // Building and saving stay outside the assertion, so the refusal has to come from Load,
        // before any node tree is created.
        var path = Save("deep.pcf", builder.Build());
        Assert.Throws<PcfFormatException>(() => Load(path));
    }

    [Fact]
    public void Generated_ids_never_repeat_and_the_root_describes_itself()
    {
        var generator = new IDGenerator();
        var ids = Enumerable.Range(0, 5000).Select(_ => generator.GenerateID()).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());

        var json = new RootNode("root").GetJSONRepresentation();
        // A root has no parent, which the JSON shows as 0, and its two id entries hold the same
        // number.
        Assert.Equal(0u, (uint)json["parent"]!);
        Assert.Equal((uint)json["id"]!, (uint)json["internalID"]!);
        Assert.Equal("ROOT", (string)json["text"]!);
    }

    [Fact]
    public void Requests_are_searched_forward_only()
    {
        var (first, second, third) = (
            new ResourceResponse(7, null),
            new ResourceResponse(9, null),
            new ResourceResponse(7, null)
        );
        // The links are set one by one in each direction. The link from third back to second is
        // there to show that the search doesn't follow it.
        first.SetNextResponse(second);
        second.SetNextResponse(third);
        third.SetPreviousResponse(second);

        Assert.Same(first, first.CanHandle(7));
        // A search begins at the response it is called on, so second skips the earlier 7 and finds
        // the later one. From third, the 9 lies behind and isn't found.
        Assert.Same(third, second.CanHandle(7));
        Assert.Null(third.CanHandle(9));
    }

    [Fact]
    public void Two_nodes_of_one_id_in_a_reference_table_are_a_format_error()
    {
        // Both objects have id 5, and the table is looked up by id, so one of them would otherwise
        // hide the other.
        var root = new VantorRootNode("r", 1);
        root.AddChildNode(new VantorObjectNode("a", 5));
        root.AddChildNode(new VantorObjectNode("b", 5));
        Assert.Throws<PcfFormatException>(() =>
            NodeTraversalHelp.PopulateReferencedNodes([], root, PCFResourceType.OBJECT)
        );
    }
}
