/*
 * Checks how container nodes turn back into objects: references, activation, field conversion,
 * primitives, assets, avatars and light probes, along with some export helpers. Many tests export
 * a small scene or build a container, import it and inspect Template or the node tree; others
 * drive single nodes and helpers directly. The asset and script types declared first serve as
 * subjects and must be registered before an import. Several tests place assets in Resources, where
 * the importer looks for things a container only names.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quelmarin.Engine.Loading;
using Quelmarin.Engine.Scenes;
using Quelmarin.Pcf.Export;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;
using Quelmarin.Pcf.Kinds;
using Quelmarin.Pcf.Nodes;
using Quelmarin.Pcf.Serialization;
using Quelmarin.Pcf.Types;
using Quelmarin.Simulation.Kernel.Databases;

namespace Quelmarin.Pcf.Tests;

public sealed class MoveAsset : AssetBase
{
    /// <summary>
    /// Every MoveAsset has id 12, so assets made by the tests can be told apart only by Label.
    /// </summary>
    private readonly AssetObject definition = new() { Id = 12 };

    public string Label { get; init; } = "";

    public override AssetObject SimulationObject => definition;
}

public sealed class MoveScript : Component
{
    /// <summary>
    /// Marks the field to be stored as a reference to an asset by id, so the Label of the exported
    /// instance does not travel.
    /// </summary>
    [PCFAssetPointer]
    public MoveAsset? Move;

    public SceneObject[] Spots = [];
}

/// <summary>Stores a list of scene objects with the ids of their nodes, as an authoring tool may ask.</summary>
public sealed class PointerListAttribute : PCFFieldSerializationAttribute
{
    /// <summary>
    /// Takes over the whole field and writes one collection of node ids. The value must be an
    /// IList, or the cast throws; the arrayItem flag plays no part.
    /// </summary>
    public override VantorSerializerBase? GetFieldSerializer(
        object? parentObject,
        object? value,
        string fieldName,
        bool arrayItem,
        NodeBase rootNode
    ) =>
        new VantorSerializePointerCollection(
            parentObject,
            (System.Collections.IList)value!,
            typeof(SceneObject),
            null,
            fieldName,
            rootNode
        );
}

public sealed class SquadScript : Component
{
    [PointerList]
    public List<SceneObject> Members = [];
}

public sealed class ImportNodeTests : ContainerTest
{
    /// <summary>
    /// The importer makes only registered types, so these must be known before the first test of
    /// this class runs.
    /// </summary>
    static ImportNodeTests() => TypeRegistry.Register(typeof(MoveScript), typeof(MoveAsset), typeof(SquadScript));

    [Fact]
    public void A_list_of_references_comes_back_in_order_once_the_tree_stands()
    {
        var (first, second) = (new SceneObject("First"), new SceneObject("Second"));
        // The list names one object twice and in another order than the children, so neither
        // sorting nor removing duplicates would go unnoticed.
        var squad = new SceneObject("Squad", new SquadScript { Members = [second, first, second] }).With(first, second);
        var blocks = new AssetSerializer(squad, Folder).Serialize([]);
        var collection = ((ResourceBlock)blocks[PCFResourceType.POINTERCOLLECTION]).Resources.Single();
        Assert.Equal(3, ProtocolBufferSerializer.DeserializeCollectionData(collection.GetMetaData())!.itemIDs!.Length);

        using var import = ContainerImport.Load(Save("squad.pcf", blocks));
        var members = import.Template!.Get<SquadScript>()!.Members;
        Assert.Equal(["Second", "First", "Second"], members.Select(member => member.Name));
        // The references must lead to the children inside the imported tree, not to copies.
        Assert.All(members, member => Assert.Same(import.Template, member.Parent));
    }

    [Fact]
    public void A_node_switched_off_keeps_its_object_inactive_while_its_children_wake()
    {
        var parent = ObjectNode("parent");
        var child = ObjectNode("child");
        parent.AddChildNode(child);
        // The switch must come before SetActive, which then wakes the child but leaves this node's
        // own object inactive.
        parent.ToggleNode(false);
        parent.SetActive(true);
        Assert.Equal((false, true), (parent.GetSceneObject()!.Active, child.GetSceneObject()!.Active));
    }

    [Fact]
    public void A_node_over_an_existing_object_wakes_and_sleeps_that_object()
    {
        // Starts inactive so that waking it through the node is a visible change.
        var existing = new SceneObject("existing") { Active = false };
        VantorNodeBase node = new SimpleObjectNode("existing", 3, existing);

        node.SetActive(true);
        Assert.True(existing.Active);
        node.ToggleNode(false);
        // Asking for active on a node that is switched off puts its object to sleep.
        node.SetActive(true);
        Assert.False(existing.Active);
    }

    [Fact]
    public void A_root_without_an_object_instantiates_nothing_and_says_so()
    {
        var root = new VantorRootNode("root", 1);
        Assert.Null(root.InstantiateContent());
        Assert.Contains("Unable to instantiate content, main object not found", Messages);
        // A null search finds nothing, even though the root itself has no object that could be
        // taken as a match.
        Assert.Null(VantorNodeBase.FindNodeWithObject(root, null));
        Assert.Null(VantorNodeBase.FindNodeWithObject(root, new object()));
    }

    [Fact]
    public void Field_assignment_converts_arrays_to_lists_and_numbers_to_enumerations()
    {
        var target = new FighterScript();
        var fields = new FieldDeserializer(FieldTable.PublicFields(typeof(FighterScript)), target);
        // An array is converted to the field's list type and 7 to the enumeration value High. An
        // unknown field name is skipped without an error, while text for a number field is a
        // format error.
        fields.SetField("Moves", new string?[] { "a", "b" });
        fields.SetField("Stance", 7);
        fields.SetField("Nothing", 1);
        Assert.Equal(["a", "b"], target.Moves);
        Assert.Equal(Stance.High, target.Stance);
        Assert.Throws<PcfFormatException>(() => fields.SetField("Points", "many"));

        var slots = new FieldDeserializer(new int[2]);
        slots.IncrementIndex();
        // An index of -1 means the current position, here 1 after one increment, and the call
        // returns the position it used. An index past the array throws.
        Assert.Equal(1, slots.SetArrayItem(5, -1));
        Assert.Equal([0, 5], (int[])slots.Array!);
        Assert.Throws<PcfFormatException>(() => slots.SetArrayItem(5, 2));
        // A deserializer made for fields has no array, so the call stores nothing and returns 0.
        Assert.Equal(0, new FieldDeserializer(Array.Empty<FieldSlot>(), target).SetArrayItem(5, 0));
    }

    /// <summary>
    /// Numbers are little-endian: FE FF is 0xFFFE, which is -2 as a signed 16-bit value. A boolean
    /// byte of 2 counts as true, no bytes make an empty string, and an unknown code gives null.
    /// </summary>
    [Theory]
    [InlineData(SerializedFieldType.INT16, new byte[] { 0xFE, 0xFF }, (short)-2)]
    [InlineData(SerializedFieldType.UINT32, new byte[] { 0, 0, 0, 0x80 }, 2147483648u)]
    [InlineData(SerializedFieldType.BOOLEAN, new byte[] { 2 }, true)]
    [InlineData(SerializedFieldType.STRING, new byte[0], "")]
    [InlineData(SerializedFieldType.UNKNOWN, new byte[] { 1 }, null)]
    public void Primitives_decode_by_their_code(SerializedFieldType type, byte[] data, object? value) =>
        Assert.Equal(value, VantorPrimitiveNode.Decode(type, data));

    [Fact]
    public void A_primitive_cut_short_is_a_format_error() =>
        Assert.Throws<PcfFormatException>(() => VantorPrimitiveNode.Decode(SerializedFieldType.DOUBLE, [1, 2, 3]));

    [Fact]
    public void An_asset_reference_finds_the_last_built_in_asset_of_its_id()
    {
        // All three share id 12. The two under DB compete and the later one wins; the third lies
        // elsewhere and must be passed over although it was added last.
        Resources.AddMade("DB/first", new MoveAsset { Label = "first" });
        Resources.AddMade("DB/second", new MoveAsset { Label = "second" });
        Resources.AddMade("Other/third", new MoveAsset { Label = "elsewhere" });
        var owner = new SceneObject("owner", new MoveScript { Move = new MoveAsset() });

        using var import = ContainerImport.Load(Save("asset.pcf", new AssetSerializer(owner, Folder).Serialize([])));
        Assert.Equal("second", import.Template!.Get<MoveScript>()!.Move!.Label);
    }

    [Fact]
    public void An_array_of_scene_objects_writes_nothing_and_keeps_its_default()
    {
        var owner = new SceneObject("owner", new MoveScript { Spots = [new SceneObject("spot")] });
        var blocks = new AssetSerializer(owner, Folder).Serialize([]);
        // A plain array of scene objects yields no pointer block; SquadScript gets its references
        // stored through an attribute of its own.
        Assert.DoesNotContain(PCFResourceType.SCENEOBJECTPOINTER, blocks.Keys);
    }

    [Fact]
    public void A_shared_avatar_comes_from_the_game_and_a_built_one_from_the_skeleton()
    {
        var shared = new HumanoidAvatar("Hero", null, new HumanDescription([], []));
        Resources.AddMade("Avatars/Hero", shared);
        var builder = new ContainerBuilder();
        var owner = builder.Node(builder.Root, PCFResourceType.OBJECT, "Hero");
        // The animator takes NextID itself, so its avatar, added directly afterwards, gets NextID
        // + 1. The text is built before the node is added, which makes the sum right.
        var animator = builder.Json(
            owner,
            PCFResourceType.ANIMATOR,
            $$"""{"applyRootMotion":true,"avatarReferenceID":{{builder.NextID + 1}}}"""
        );
        // The flag is given as upper-case text, which must be read as true.
        builder.Json(
            animator,
            PCFResourceType.AVATAR,
            """{"avatarName":"Hero","sharedAvatar":"TRUE","rootBone":"Hero","mappedBones":[]}"""
        );
        var other = builder.Node(builder.Root, PCFResourceType.OBJECT, "Villain");
        var second = builder.Json(
            other,
            PCFResourceType.ANIMATOR,
            $$"""{"applyRootMotion":false,"avatarReferenceID":{{builder.NextID + 1}}}"""
        );
        // The shared avatar exists, but "../Hero" is not a plain name, so no lookup takes place
        // and the animator ends without an avatar.
        builder.Json(
            second,
            PCFResourceType.AVATAR,
            """{"avatarName":"../Hero","sharedAvatar":true,"rootBone":"Villain","mappedBones":[]}"""
        );

        using var import = ContainerImport.Load(Save("avatars.pcf", builder.Build()));
        // A pre-order walk meets Hero's animator before Villain's, which gives the two array
        // positions their meaning.
        var animators = VantorNodeBase
            .PreOrder(import.Root)
            .OfType<VantorAnimatorNode>()
            .Select(node => (Animator)node.GetObject()!)
            .ToArray();
        Assert.Same(shared, animators[0].avatar);
        Assert.True(animators[0].applyRootMotion);
        Assert.Null(animators[1].avatar);
    }

    [Fact]
    public void Light_probes_load_the_last_bundle_named_for_the_platform()
    {
        var probes = new LightProbes(
            [new Vector3(1, 2, 3)],
            [Enumerable.Range(0, 27).Select(index => (float)index).ToArray()]
        );
        var builder = new ContainerBuilder();
        var owner = builder.Node(builder.Root, PCFResourceType.OBJECT, "Scene");
        // The group takes this id and the three bundles the following ones, in the order they are
        // added below.
        uint id = builder.NextID;
        var meta = new JsonObject
        {
            ["numberOfProbes"] = 1,
            ["bundleReferences"] = new JsonArray(
                new JsonObject { ["platform"] = "StandaloneOSXIntel", ["referenceID"] = id + 1 },
                new JsonObject { ["platform"] = "StandaloneOSXIntel", ["referenceID"] = id + 2 },
                new JsonObject { ["platform"] = "Android", ["referenceID"] = id + 3 }
            ),
        };
        var group = builder.Json(owner, PCFResourceType.LIGHTPROBES, meta.ToJsonString(), new byte[10]);
        // This bundle is unusable on purpose: had the first match for the platform been chosen
        // instead of the last, the probes could not be decoded.
        builder.Json(
            group,
            PCFResourceType.INTERNALBUNDLE,
            """{"platform":"StandaloneOSXIntel","contents":""}""",
            [1, 2, 3]
        );
        builder.Json(
            group,
            PCFResourceType.INTERNALBUNDLE,
            """{"platform":"StandaloneOSXIntel","contents":""}""",
            probes.Encode()
        );
        builder.Json(group, PCFResourceType.INTERNALBUNDLE, """{"platform":"Android","contents":""}""", [9]);
        var path = Save("probes.pcf", builder.Build());

        // Platform is static and shared with other code, so the old value is put back in the
        // finally block even when a check fails.
        var before = VantorLightProbesNode.Platform;
        try
        {
            // Windows players use the bundle labelled StandaloneOSXIntel. It is set before loading
            // so that it holds for the whole import.
            VantorLightProbesNode.Platform = RuntimePlatform.WindowsPlayer;
            using var windows = ContainerImport.Load(path);
            var loaded = VantorNodeBase
                .PreOrder(windows.Root)
                .OfType<VantorLightProbesNode>()
                .Single()
                .GetLightProbes()!;
            Assert.Equal(probes.bakedProbes[0], loaded.bakedProbes[0]);

            // No bundle is labelled for Linux, and the Android one must not be taken in its place.
            VantorLightProbesNode.Platform = RuntimePlatform.LinuxPlayer;
            using var linux = ContainerImport.Load(path);
            Assert.Null(VantorNodeBase.PreOrder(linux.Root).OfType<VantorLightProbesNode>().Single().GetLightProbes());
        }
        finally
        {
            VantorLightProbesNode.Platform = before;
        }
    }

    [Fact]
    public void Light_probes_are_exported_only_with_their_options()
    {
        var scene = new SceneObject("Scene", new LightProbeGroup());
        Assert.DoesNotContain(PCFResourceType.LIGHTPROBES, new AssetSerializer(scene, Folder).Serialize([]).Keys);
        var blocks = new AssetSerializer(scene, Folder).Serialize([new LightprobeSerializeOpts(Folder, "")]);
        var record = ((ResourceBlock)blocks[PCFResourceType.LIGHTPROBES]).Resources.Single();
        // Ten zero bytes are written even when there are no probes.
        Assert.Equal(new byte[10], record.GetResourceData());
        // Compares the text exactly, so property order and the lack of spaces are fixed too.
        Assert.Equal(
            """{"numberOfProbes":0,"bundleReferences":[]}""",
            System.Text.Encoding.UTF8.GetString(record.GetMetaData()!)
        );
    }

    [Fact]
    public void Packaging_at_run_time_stores_raw_pixels_and_the_encoders_stay_empty()
    {
        var texture = Engine.Graphics.Texture.FromPixels(1, 1, [1, 2, 3, 4]);
        // ASTC is requested, but at run time the raw RGBA bytes come back, and the format reported
        // must describe those and not the request.
        var bytes = new TextureSerializeOpts(TexturePackageOptions.ASTCPackage).PackageTexture(
            texture,
            new SerializedAssets(Folder),
            3,
            out var format
        );
        Assert.Equal(TextureDataFormat.RGB32, format);
        Assert.Equal([1, 2, 3, 4], bytes);
        Assert.Contains("Not supported at runtime!", Messages);
        Assert.Null(new ASTCEncoderWrapper().GetData("any", 1));
        // Reverses the bytes within each group of four, leaving the order of the groups alone.
        Assert.Equal([4, 3, 2, 1, 8, 7, 6, 5], PVRTCEncoderWrapper.FlipChannels([1, 2, 3, 4, 5, 6, 7, 8]));
        // Sets a static value that stays in place after this test.
        ASTCEncoderWrapper.SetRate(ASTCCompressionRate.Six_bpp);
        Assert.Equal("6x6", ASTCEncoderWrapper.textureRate);
        Assert.Throws<NotImplementedException>(() => ASTCEncoderWrapper.SetRate((ASTCCompressionRate)9));
    }

    [Fact]
    public void A_rig_that_follows_the_joint_table_maps_every_humanoid_bone()
    {
        var top = new SceneObject("Transform");
        var parent = top;
        // Each joint hangs below the one before it, making one long chain, so bones have to be
        // found by name and not by an expected body structure.
        foreach (var joint in JointNames.Humanoid.Keys)
            parent = parent.AddChild(new SceneObject(joint));
        top.FindDescendant("L_Leg_Jnt_00")!.Add(new Engine.Graphics.Meshes.MeshVisual());
        var owner = new SceneObject("Rig").With(top);

        var json = new AvatarSerializeOpts("Transform").SerializeAvatar(owner, new Animator());

        Assert.Contains("Mapped: 50 Human bones", Messages);
        // The list holds two entries more than the number of human bones logged, so both figures
        // are checked separately.
        Assert.Equal(52, json["mappedBones"]!.AsArray().Count);
        Assert.Throws<InvalidOperationException>(() =>
            new AvatarSerializeOpts("Missing").SerializeAvatar(owner, new Animator())
        );
    }

    private static VantorObjectNode ObjectNode(string name)
    {
        var node = new VantorObjectNode(name, 1);
        // Gives the node its scene object from empty data, which the activation test relies on
        // when it reads GetSceneObject.
        node.Deserialize([], null, null, [], false);
        return node;
    }
}
