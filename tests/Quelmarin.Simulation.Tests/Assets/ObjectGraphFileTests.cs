/*
 * Tests a binary format that stores a graph of objects together with a table of the classes and
 * fields it uses. Most tests write a Node with ObjectGraphFile and read it back, either intact,
 * damaged or holding something forbidden; one lays out the bytes by hand. The private classes at
 * the end are the stored data, and the list given to ObjectGraphFile decides which of them a file
 * may name.
 */
using Quelmarin.Simulation.Assets.Definitions;

namespace Quelmarin.Simulation.Tests.Assets;

public sealed class ObjectGraphFileTests
{
    /// <summary>
    /// Hides System.IO.File within this class. Intruder is left out of the list on purpose, as one
    /// test relies on it being unknown here.
    /// </summary>
    private static readonly ObjectGraphFile File = new([typeof(Node), typeof(Point), typeof(Shade), typeof(Base)]);

    [Fact]
    public void A_graph_reads_back_as_it_was_written_shared_parts_and_cycles_included()
    {
        var shared = new Node("shared", [1, 2]);
        var root = new Node("root", [3])
        {
            Children = [shared, shared],
            Points = [new(1, -2), new(3, 4)],
            Path = [new(5, 6)],
            Shade = Shade.Dark,
            Weight = 2.5f,
            Limit = 7,
            Blob = shared.Blob,
        };
        // Makes a cycle, so a writer that followed references without remembering them would never
        // finish.
        root.Next = root;

        var read = File.Read<Node>(File.Write(root));

        Assert.Equal("root", read.Name);
        Assert.Equal(7, read.Inherited);
        Assert.Same(read, read.Next);
        // Sharing has to survive as identity: equal copies would pass a comparison by value but
        // fail here.
        Assert.Same(read.Children[0], read.Children[1]);
        Assert.Equal("shared", read.Children[0].Name);
        Assert.Same(read.Children[0].Blob, read.Blob);
        Assert.Equal([1, 2], read.Blob);
        Assert.Equal([new Point(1, -2), new Point(3, 4)], read.Points);
        Assert.Equal([new Point(5, 6)], read.Path);
        Assert.Equal((Shade.Dark, 2.5f, (int?)7), (read.Shade, read.Weight, read.Limit));
        Assert.Null(read.Children[0].Limit);
    }

    [Fact]
    public void A_file_can_name_only_the_classes_that_its_reader_knows()
    {
        var writer = new ObjectGraphFile([typeof(Node), typeof(Point), typeof(Shade), typeof(Intruder)]);
        // Next is declared as object, so the compiler lets the Intruder in and only the reader's
        // own list can refuse it.
        var bytes = writer.Write(new Node("root", []) { Next = new Intruder() });

        var failure = Assert.Throws<InvalidDataException>(() => File.Read<Node>(bytes));
        Assert.Contains(typeof(Intruder).FullName!, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void What_cannot_be_stored_is_named_as_the_file_is_written()
    {
        var failure = Assert.Throws<NotSupportedException>(() =>
            File.Write(new Node("root", []) { Next = (Action)Nothing })
        );
        // The message gives the class and the field at fault; <Next> is the start of the name of
        // the property's backing field.
        Assert.Contains("Node.<Next>", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4)] // the version
    [InlineData(6)] // the count of classes
    [InlineData(-1)] // cut short
    public void A_damaged_file_is_refused(int at)
    {
        // The header holds four bytes of signature, two of version and then the class count, hence
        // offsets 4 and 6. XOR with 0x7F flips seven bits, so the byte is sure to change: version
        // 1 becomes 126.
        var bytes = File.Write(new Node("root", [1, 2, 3]) { Points = [new(1, 2)] });
        if (at < 0)
            bytes = bytes[..^5];
        else
            bytes[at] ^= 0x7F;
        Assert.Throws<InvalidDataException>(() => File.Read<Node>(bytes));
    }

    [Fact]
    public void A_file_that_nests_deeper_than_any_definition_is_refused_before_the_stack_runs_out()
    {
        var file = new ObjectGraphFile([typeof(Box)]);
        var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes))
        {
            // Header and class table by hand, in the order the reader expects: signature, version,
            // one class with its name, then one field with its name. The field is the backing
            // field of Inner.
            writer.Write(0x4447_4D51u);
            writer.Write((ushort)1);
            writer.Write(1);
            writer.Write(typeof(Box).FullName!);
            writer.Write(1);
            writer.Write("<Inner>k__BackingField");
            // The bytes of each turn stand where the previous object's Inner is read, so the
            // objects nest 100,000 deep without being built in memory.
            for (int depth = 0; depth < 100_000; depth++)
            {
                writer.Write((byte)2); // an object
                writer.Write(0); // of the first class
            }
            writer.Write((byte)0);
        }

        // The reader needs its own depth limit, because a stack overflow in .NET cannot be caught
        // and would end the whole test run. ToArray still works although disposing the writer
        // closed the stream.
        var failure = Assert.Throws<InvalidDataException>(() => file.Read<Box>(bytes.ToArray()));
        Assert.Contains("deeper", failure.Message, StringComparison.Ordinal);
        // Ordinary nesting must still pass, so the limit cannot simply refuse a Box within a Box.
        Assert.NotNull(file.Read<Box>(file.Write(new Box { Inner = new Box() })).Inner);
    }

    private static void Nothing() { }

    private sealed class Box
    {
        public Box? Inner { get; init; }
    }

    private enum Shade
    {
        Light,
        Dark,
    }

    private readonly record struct Point(int X, int Y);

    private class Base
    {
        protected int inherited = 7;

        public int Inherited => inherited;
    }

    /// <summary>
    /// Mixes the shapes a field can take: read-only, inherited, array, list, struct, enum, nullable
    /// and plain object. It has no parameterless constructor, so reading cannot depend on one.
    /// </summary>
    private sealed class Node(string name, byte[] blob) : Base
    {
        private readonly string name = name;

        public string Name => name;
        public byte[] Blob { get; init; } = blob;
        public List<Node> Children { get; init; } = [];
        public Point[] Points { get; init; } = [];
        public List<Point> Path { get; init; } = [];
        public object? Next { get; set; }
        public Shade Shade { get; init; }
        public float Weight { get; init; }
        public int? Limit { get; init; }
    }

    private sealed class Intruder;
}
