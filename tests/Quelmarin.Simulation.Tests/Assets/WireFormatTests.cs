/*
 * Pins the byte format of ZORSerializer from both sides. Known messages must give exact bytes,
 * other valid spellings must be read and come out in the usual form, and bad input must raise
 * InvalidDataException with a telling reason. On the writing side, a message that is refused must
 * leave the stream empty. The remaining tests cover nesting depth and merging into an existing
 * object. Bytes turns the spaced hex of the cases into arrays, and Chain builds hierarchies of a
 * chosen depth.
 */
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Animators;
using Quelmarin.Simulation.Assets.Clips;
using Quelmarin.Simulation.Assets.Effects;
using Quelmarin.Simulation.Assets.MatchGraphs;
using Quelmarin.Simulation.Assets.Messages;
using Quelmarin.Simulation.Assets.Navigation;
using Quelmarin.Simulation.Assets.StateMachines;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.Tests.Assets;

/// <summary>Bytes worked out by hand. If one of these changes, files that were already written no longer load.</summary>
public class WireFormatTests
{
    private static readonly ZORSerializer Serializer = new();

    /// <summary>
    /// A fixed-point one appears as 808004, the varint of 65536, and a half as 808002, which is
    /// 32768. Minus one is sign-extended to 64 bits and so takes ten bytes. A zero component of
    /// fixVec3 still writes its wrapper with length 0, as in 1200, while the zero floats of
    /// SerializedVector3, minus zero included, write nothing.
    /// </summary>
    [Fact]
    public void Messages_are_written_as_these_bytes()
    {
        var state = new MatchStateGraphState { HashID = 5 };
        // Two equal points in separate instances: the UtilityAIGraph case gives them keys 1 and 2,
        // and the second use of first becomes the reference 0801. Keys follow identity, not equal
        // content.
        UtilityAIConnectionPoint first = new() { Name = "" },
            second = new() { Name = "" };
        // A point that keeps the name it was constructed with. It takes 18 bytes, hence the length
        // 0x12 before both places where the UtilityAIAddNode case inserts it.
        const string Point = "0A10 436F6E6E656374696F6E20506F696E74";
        // csharpier-ignore
        (object Message, string Bytes)[] cases =
        [
            (new fixVec3(1, 0, -1), "0A0408808004 1200 1A0B 088080FCFFFFFFFFFFFF01"),
            (new ControlPoint(fixnum.one / 2, 0), "0A08 0A0408808002 1200"),
            (new fix4x4 { M01 = 1 }, "0A00 120408808004 1A00 2200 2A00 3200 3A00 4200 4A00 5200 5A00 6200 6A00 7200 7A00 820100"),
            (new AnimationData(), "0A064E6F4E616D65 1A00 2200 2A00 7A0408808004"),
            (new ActionEvent(), "0A00 1200 1801 20FFFFFFFFFFFFFFFFFF01"),
            (new AnimationEditorData { HipResampleFrequencyModifier = 1 }, "550000803F"),
            (new SerializedVector3(-0f, 0, 0), ""),
            (new AnimationActionRef { ActionGUID = "" }, "0A00"),
            (new CoordinateObject { Position = new(1, 1) }, "0A04 0A00 1200"),
            (new AnimationCurveKeyFrame { Time = 0.5f, Value = 1, WeightMode = ZORAnimationWeightedMode.Both }, "0D0000003F 150000803F 3803"),
            (new ChecksumList { Checksums = [null!, new() { FrameNumber = 3, FrameChecksum = 0x1234 }] }, "0A05 0803 10B424"),
            (new AnimatorStateSet { HashedSetID = ulong.MaxValue }, "18FFFFFFFFFFFFFFFFFF01"),
            (new NavMesh { triangles_center_grid = [0, 5] }, "3000 3005"),
            (new HFSMCondition(), "1A02 0A00"),
            (new UtilityAIDifficultyValue { Difficulty = (ai_difficulty)7 }, "0A00 1007"),
            (new EffectsLayerControllerPackage { Intensity = 1, PackageHashID = 7 }, "A238050D0000803F 0807"),
            (new AnimatorClipAnimation(), "5200 1A00 220408808004 2A00 4A00"),
            (new HFSMGraph { States = [new() { HashID = 1, SubStates = [new()] }] }, "2209 5205 2203 A20100 1001"),
            (new UtilityAIRandomNode { Name = null!, OutPoint = null!, OverrideContextPoint = null! }, "820A00 7A00"),
            (new MatchStateGraphSlot { ConnectedState = state, ConnectedOverrideState = state }, "1A06 1001 52021005 2202 0801"),
            (new GlobalEffectSystemTimeline(), "0A00 1200"),
            (new GlobalEffectPropertySetter { SourcePropertyID = 2, IntActive = true }, "0802 1200 3001"),
            (new EventTimeRectangle { endTime = fixnum.one, isWrapped = true }, "0A00 120408808004 1801"),
            (new AnimationFixedCurveKeyFrame(), "0A00 1200 1A00 2200 2A00 3200"),
            (new AnimationClipCurve { PostWrapMode = ZORAnimationWrapMode.Loop, PreWrapMode = ZORAnimationWrapMode.Clamp }, "1802 2001"),
            (new UtilityAIAddNode(), $"C20200 0A044E6F6465 4212{Point} 5A12{Point} 7A00"),
            (new UtilityAINodeBase { Name = null!, OutPoint = null!, OverrideContextPoint = null!, ReinforcedStateDuration = fixnum.one }, "7A0408808004"),
            (new UtilityAIGraph { Connections = [new() { Name = null!, OutPoint = first }, new() { Name = null!, InPoint = second, OutPoint = first }] },
                "2208 2A06 1001 52020A00 220C 2206 1002 52020A00 2A02 0801"),
        ];

        // Assert.All tries each row and reports the failing ones together, rather than stopping at
        // the first.
        Assert.All(cases, row => Assert.Equal(Bytes(row.Bytes), Serializer.Serialize(row.Message)));
    }

    /// <summary>
    /// The input is read and written again, and the rewrite is compared with the usual form, so no
    /// field has to be inspected. For example, the double 1.0 comes back as the float 0000803F, and
    /// the packed 0 and 5 as two separate entries. An empty 7A00 in AnimationData comes back as
    /// 7A0408808004, the value that a new AnimationData has.
    /// </summary>
    [Theory]
    [InlineData("packed integers", typeof(NavMesh), "32020005", "3000 3005")]
    [InlineData("runs apart", typeof(nav_mesh_triangle_node), "0801 1009 0802", "0801 0802 1009")]
    [InlineData("a late include", typeof(EffectsLayerBasePackage), "0807 A23800", "A23800 0807")]
    [InlineData(
        "unknown fields",
        typeof(ChecksumItem),
        "1801 210000000000000000 2A0100 33080134 3D00000000 0803",
        "0803"
    )]
    [InlineData("fixed-width integers", typeof(ChecksumItem), "0D03000000 110400000000000000", "0803 1004")]
    [InlineData("a double", typeof(SerializedVector2), "09000000000000F03F", "0D0000803F")]
    [InlineData("any true", typeof(TransformAssetLink), "1007", "1001")]
    [InlineData("a message twice", typeof(AnimatorObject), "0A020801 0A021200", "0A04 0801 1200")]
    [InlineData("zero as the default", typeof(AnimationData), "0A00 7A00", "0A00 1A00 2200 2A00 7A0408808004")]
    [InlineData("nothing as the default", typeof(AnimatorLayer), "", "1A00 2001")]
    public void Other_spellings_are_read(string what, Type type, string given, string usual) =>
        Assert.True(
            Bytes(usual).SequenceEqual(Serializer.Serialize(Serializer.Deserialize(Bytes(given), null, type))),
            what
        );

    /// <summary>
    /// The reason need only be a part of the message, but the exception type must match exactly. In
    /// 088080808010 the varint is 16 shifted left by 28, or 2 to the 32nd, one more than 32 bits
    /// hold. In the two MatchStateGraphSlot rows, key 1 was never stored, whereas key 0 finds the
    /// root slot itself, which is not the state that belongs there.
    /// </summary>
    [Theory]
    [InlineData(typeof(GlobalEffectSystemCondition), "3803", "EffectConditionType enum is mapped to the wire-value 3")]
    [InlineData(typeof(AnimatorCondition), "2006", "Operation enum is mapped to the wire-value 6")]
    [InlineData(typeof(AnimationClipCurve), "1803", "ZORAnimationWrapMode enum is mapped to the wire-value 3")]
    [InlineData(
        typeof(AnimatorBaseAnimation),
        "1001 5200",
        "No parameterless constructor found for AnimatorBaseAnimation"
    )]
    [InlineData(typeof(HFSMStateBase), "", "No parameterless constructor found for HFSMStateBase")]
    [InlineData(typeof(HFSMGraph), "2203 A20100", "Found HFSMSubState where HFSMState belongs")]
    [InlineData(typeof(HFSMStateBase), "5200 A20100", "A second subtype")]
    [InlineData(typeof(MatchStateGraphSlot), "1A02 0801", "never stored")]
    [InlineData(typeof(MatchStateGraphSlot), "1A02 0800", "Found MatchStateGraphSlot")]
    [InlineData(typeof(ChecksumItem), "0A00", "wire type 2")]
    [InlineData(typeof(ChecksumItem), "1F", "wire type 7")]
    [InlineData(typeof(ChecksumItem), "088080808010", "32 bits")]
    [InlineData(typeof(ChecksumList), "0A01 0803", "past the end")]
    [InlineData(typeof(ChecksumList), "0A05 0803", "longer than")]
    public void Bad_bytes_are_refused(Type type, string bytes, string reason) =>
        Assert.Contains(
            reason,
            Assert.Throws<InvalidDataException>(() => Serializer.Deserialize(Bytes(bytes), null, type)).Message
        );

    [Fact]
    public void What_could_not_be_read_back_is_not_written()
    {
        // A hierarchy that is its own child would be written without end, so the writer has to
        // notice the loop.
        var loop = new TransformHierarchy();
        loop.Children = [loop];
        // csharpier-ignore
        (object Message, string Reason)[] cases =
        [
            (new Version(), "Type is not expected, and no contract can be inferred: System.Version"),
            (new MotionMatchingData { MatchingPoint = new CoordinateObject() }, $"Unexpected sub-type: {typeof(CoordinateObject)}"),
            (new EffectsLayer { LayerName = "", LayerType = (EffectsLayerType)6 }, "EffectsLayerType.6 at position 2"),
            (new UtilityAIAddNode { OutputOption = (UtilityAIRequirementOptions)(1u << 31) }, "overflow"),
            (new AnimatorMask { MixedTransforms = ["Hips", null!] }, "null"),
            (loop, "Possible recursion detected (offset: 1 level(s)): "),
            (Chain(MessageReader.MaxDepth), "deep"),
        ];

        foreach (var (message, reason) in cases)
        {
            using var stream = new MemoryStream();
            // ThrowsAny leaves the exception type open; the part of the message is what counts.
            // The MaxDepth case ties the writer's limit to the reader's, so that it does not write
            // what is too deep to load.
            Assert.Contains(reason, Assert.ThrowsAny<Exception>(() => Serializer.Serialize(stream, message)).Message);
            // The stream must still be empty, so nothing may reach it before the whole message has
            // been accepted.
            Assert.Equal(0, stream.Length);
        }
    }

    [Fact]
    public void Deep_trees_load_and_bottomless_ones_are_a_data_error()
    {
        Assert.NotNull(Serializer.Copy(Chain(200)));

        // Each level is the key of a child and a three-byte length.
        const int Levels = 100_000;
        // Built from the outermost level inwards. Padding each length to three bytes makes a level
        // exactly four bytes, so the length is below * 4, cut into groups of seven bits; the cast
        // drops the higher bits. With below = 1 the level is 22 84 80 00, a length of 4. The
        // largest third byte is 99,999 >> 12 = 24, which needs no continuation bit.
        byte[] nested =
        [
            .. Enumerable
                .Range(0, Levels)
                .Reverse()
                .SelectMany(
                    below => new[] { 0x22, (below * 4) | 0x80, (below >> 5) | 0x80, below >> 12 },
                    (_, b) => (byte)b
                ),
        ];
        // 0x13 has wire type 3, the start of a group, and no group here is ever closed. Skipping
        // them by unbounded recursion would overflow the stack, which ends the process instead of
        // failing a test.
        byte[] groups = [.. Enumerable.Repeat<byte>(0x13, Levels)];

        Assert.Contains(
            "deep",
            Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<TransformHierarchy>(nested)).Message
        );
        Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<TransformHierarchy>(groups));
    }

    [Fact]
    public void A_slice_of_a_buffer_is_merged_into_an_existing_object()
    {
        var mesh = new NavMesh { triangles_center_grid = [1] };

        // The slice covers just 3002; the FF on either side would spoil the result if the offset
        // or the count were ignored. The 2 is appended to the list that the mesh already holds.
        Serializer.Deserialize(new ArraySegment<byte>(Bytes("FF 3002 FF"), 1, 2), mesh, typeof(NavMesh));

        Assert.Equal([1, 2], mesh.triangles_center_grid);
    }

    /// <summary>
    /// The root counts as a level, so Chain(1) has null Children and Chain(200) nests 199 times
    /// below the root.
    /// </summary>
    private static TransformHierarchy Chain(int bones) => new() { Children = bones > 1 ? [Chain(bones - 1)] : null };

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
}
