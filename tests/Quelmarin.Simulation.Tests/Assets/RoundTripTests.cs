/*
 * Checks that what ZORSerializer writes can be read back as the same object graph. RandomMessages
 * supplies the message types and fills one from a seed; AssertAlike then walks the original and
 * the copy together by reflection, comparing values and, for tracked members, object identity.
 * Smaller tests build graphs by hand to pin sharing, cycles and a late subtype, and one feeds in
 * bytes spoiled by Damage.
 */
using System.Collections;
using System.Reflection;
using Quelmarin.Simulation.Assets;
using Quelmarin.Simulation.Assets.Messages;
using Quelmarin.Simulation.Assets.UtilityGraphs;

namespace Quelmarin.Simulation.Tests.Assets;

public class RoundTripTests
{
    private static readonly ZORSerializer Serializer = new();

    [Fact]
    public void Every_type_survives_with_its_values_its_sharing_and_its_bytes()
    {
        // The number is pinned, so adding or removing a known type fails here until it is changed.
        Assert.Equal(196, Serializer.KnownTypes.Count);
        foreach (var type in RandomMessages.Types)
        {
            for (int seed = 0; seed < 12; seed++)
            {
                object original = new RandomMessages(seed).Make(type);
                byte[] bytes = Serializer.Serialize(original);

                object read = Serializer.Deserialize(bytes, null, type);

                // The root starts untracked, and the twins are keyed by reference, so two equal
                // but separate objects are not taken for one.
                AssertAlike(original, read, isTracked: false, new(ReferenceEqualityComparer.Instance));
                Assert.Equal(bytes, Serializer.Serialize(read));
            }
        }
    }

    [Fact]
    public void Only_tracked_members_share_what_they_held_in_common()
    {
        // One point sits in the node and in both connections, and one node in the graph's list and
        // in both groups, so the copy shows which members restore identity.
        var point = new UtilityAIConnectionPoint();
        var node = new UtilityAINumberNode { OutPoint = point };
        var graph = Serializer.Copy(
            new UtilityAIGraph
            {
                Nodes = [node],
                Connections = [new() { OutPoint = point }, new() { InPoint = point }],
                Groups = [new() { Nodes = [node] }, new() { Nodes = [node] }],
            }
        );

        Assert.Same(graph.Connections![0].OutPoint, graph.Connections[1].InPoint);
        Assert.NotSame(graph.Nodes![0].OutPoint, graph.Connections[0].OutPoint);
        Assert.Same(graph.Groups![0].Nodes![0], graph.Groups[1].Nodes![0]);
        Assert.NotSame(graph.Nodes[0], graph.Groups[0].Nodes![0]);
        Assert.IsType<UtilityAINumberNode>(graph.Groups[0].Nodes![0]);
    }

    [Fact]
    public void A_late_include_keeps_the_key_of_the_object_that_it_replaces()
    {
        // A node named "x" whose include comes after its name, and then a reference back to it.
        byte[] bytes = Convert.FromHexString("220A 1001 5206 0A0178 820A00 2202 0801".Replace(" ", ""));

        var nodes = Serializer.Deserialize<UtilityAIGroupBox>(bytes).Nodes!;

        // The name was read before the include replaced the object, so it has to be carried over,
        // and key 1 has to lead to the replacement.
        Assert.Equal("x", Assert.IsType<UtilityAIRandomNode>(nodes[0]).Name);
        Assert.Same(nodes[0], nodes[1]);
    }

    [Fact]
    public void A_tracked_object_may_contain_itself()
    {
        var skill = new UtilityAIHFSMSkillActionNode();
        skill.ActionsSubGraph = new() { Groups = [new() { Nodes = [skill] }] };

        // The loop is closed once through a tracked list and once at the root, which must itself
        // be known before its children are read.
        var inBox = Serializer.Copy(new UtilityAIGroupBox { Nodes = [skill] }).Nodes![0];
        var asRoot = Serializer.Copy(skill);

        foreach (var read in new[] { (UtilityAIHFSMSkillActionNode)inBox, asRoot })
            Assert.Same(read, read.ActionsSubGraph!.Groups![0].Nodes![0]);
    }

    [Fact]
    public void Damaged_bytes_give_a_value_or_a_data_error_and_never_a_large_allocation()
    {
        var random = new Random(1);
        int refused = 0;
        foreach (var type in RandomMessages.Types)
        {
            byte[] sound = Serializer.Serialize(new RandomMessages(99).Make(type));
            for (int round = 0; round < 100; round++)
            {
                byte[] bytes = Damage(sound, random);
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    Assert.NotNull(Serializer.Deserialize(bytes, null, type));
                }
                catch (InvalidDataException)
                {
                    refused++;
                }

                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200_000 + 100 * bytes.Length);
            }
        }

        // With 100 rounds a type, the upper bound of 99 demands that some damaged inputs are still
        // read; the lower one shows that the damage does bite.
        Assert.InRange(refused, 5_000, RandomMessages.Types.Length * 99);
    }

    private static byte[] Damage(byte[] bytes, Random random)
    {
        int at = random.Next(bytes.Length);
        // An empty message gives at = 0, where at + 1 would lie past the end; the minimum keeps
        // the slices valid.
        int after = Math.Min(at + 1, bytes.Length);
        // The third form puts in a varint of 2147483647, the largest positive 32-bit length. The
        // fourth joins on a tail from a random place, which may repeat or drop a stretch.
        return random.Next(5) switch
        {
            0 => bytes[..at],
            1 => [.. bytes[..at], (byte)random.Next(256), .. bytes[after..]],
            2 => [.. bytes[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. bytes[after..]],
            3 => [.. bytes[..at], .. bytes[random.Next(bytes.Length)..]],
            _ => [.. bytes[..at], .. bytes[after..]],
        };
    }

    /// <summary>
    /// List elements inherit the tracked flag of the field that holds the list; nulls and plain
    /// values end at Assert.Equal.
    /// </summary>
    private static void AssertAlike(object? expected, object? actual, bool isTracked, Dictionary<object, object> twins)
    {
        Assert.Equal(expected?.GetType(), actual?.GetType());
        if (expected is IList list)
        {
            Assert.Equal(list.Count, ((IList)actual!).Count);
            for (int i = 0; i < list.Count; i++)
                AssertAlike(list[i], ((IList)actual)[i], isTracked, twins);
        }
        else if (expected?.GetType().IsDefined(typeof(MessageAttribute)) != true)
        {
            Assert.Equal(expected, actual);
        }
        else if (isTracked && !twins.TryAdd(expected, actual!))
        {
            // A tracked object met again must map to the same copy. It is entered before its
            // fields are walked, which also ends the walk on a cycle of tracked members.
            Assert.Same(twins[expected], actual);
        }
        else
        {
            foreach (var field in RandomMessages.FieldsOf(expected.GetType()))
                AssertAlike(
                    field.GetValue(expected),
                    field.GetValue(actual),
                    field.GetCustomAttribute<FieldAttribute>()!.Tracked,
                    twins
                );
        }
    }
}
