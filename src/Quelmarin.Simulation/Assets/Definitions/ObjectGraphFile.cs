/*
 * Turns a graph of objects into bytes and rebuilds it by reflection. Write first lets a Writer
 * walk the graph, which collects the classes it meets, and then puts a header with magic, version
 * and class list before that body. Read checks the header against the present classes and hands
 * the rest to a Reader. Both sides recurse through Value and Next and number arrays, lists and
 * class instances in the order they are met, so a repeated reference is only a number and cycles
 * end. Writer and Reader must therefore change together, in tags, number widths and numbering
 * order.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quelmarin.Simulation.Assets.Definitions;

/// <summary>
/// Writes a graph of definition objects, field by field, and reads it back into new objects of the same classes. It
/// is for what the content library builds as code and a program without that library must still have: the fighter,
/// its rules and the objects that a match creates.
/// </summary>
/// <remarks>
/// Every field is stored, private ones and those of bases too, so that an object read back is the object written,
/// whatever its constructor did. A class is named by its full name and resolves only among <paramref name="known"/>'s
/// types: a file cannot make the reader build anything else. Each class's fields are listed with their names, and a
/// file whose classes do not have exactly those fields any more is refused rather than read half.
/// </remarks>
public sealed class ObjectGraphFile(IEnumerable<Type> known)
{
    private const uint Magic = 0x4447_4D51; // "QMGD"
    /// <summary>
    /// Read accepts exactly this number. Raise it when the byte layout changes, since the field
    /// lists in the header only show changes in the classes.
    /// </summary>
    private const ushort Version = 1;

    // Far above anything baked: a count past these is a damaged file, not a big one.
    private const int MaxTypes = 4096;
    private const int MaxObjects = 1 << 20;

    // How deep objects may lie within objects: a deeper file would exhaust the reader's stack, which ends the process.
    private const int MaxDepth = 200;

    /// <summary>
    /// The caller's types come before the primitives and DistinctBy keeps the first of each name,
    /// because ToDictionary would throw if a caller also passed, say, int.
    /// </summary>
    private readonly Dictionary<string, Type> _known = known
        .Where(type => !type.IsGenericTypeDefinition && type.FullName is not null)
        .Concat(Primitives)
        .DistinctBy(type => type.FullName)
        .ToDictionary(type => type.FullName!, StringComparer.Ordinal);

    /// <summary>
    /// Must stay above Simulation: static initialisers run in textual order, and creating that
    /// instance concatenates this array, which would still be null. String and object are here so
    /// that arrays such as object[] can name their element type.
    /// </summary>
    private static readonly Type[] Primitives =
    [
        typeof(bool),
        typeof(byte),
        typeof(sbyte),
        typeof(short),
        typeof(ushort),
        typeof(char),
        typeof(int),
        typeof(uint),
        typeof(long),
        typeof(ulong),
        typeof(float),
        typeof(double),
        typeof(string),
        typeof(object),
    ];

    /// <summary>For graphs of the simulation's own classes.</summary>
    public static ObjectGraphFile Simulation { get; } = new(typeof(ObjectGraphFile).Assembly.GetTypes());

    /// <summary>
    /// Stored as a byte by position, Null 0 to Bytes 9, so inserting or reordering members changes
    /// what existing files mean. Null, Seen, Text and Bytes stand without a class id; an id follows
    /// the others.
    /// </summary>
    private enum Tag : byte
    {
        Null,
        Seen,
        Object,
        Struct,
        Primitive,
        Enum,
        Text,
        Array,
        List,
        Bytes,
    }

    /// <param name="standIn">Given each object of a class from outside these, what to store in its place; without
    /// it such an object cannot be written. The simulation's seams, such as sounds, are held by such objects.</param>
    /// <exception cref="NotSupportedException">The graph holds something that cannot be stored.</exception>
    public byte[] Write(object root, Func<object, object>? standIn = null)
    {
        // The body goes to its own stream because the class list, which must precede it in the
        // file, is complete only after the whole graph is walked.
        var body = new MemoryStream();
        var writer = new Writer(new BinaryWriter(body, Encoding.UTF8), this, standIn);
        writer.Value(root);
        var file = new MemoryStream();
        using var header = new BinaryWriter(file, Encoding.UTF8);
        header.Write(Magic);
        header.Write(Version);
        header.Write(writer.Types.Count);
        foreach (var type in writer.Types)
        {
            header.Write(type.FullName!);
            var fields = IsStored(type) ? FieldsOf(type) : [];
            header.Write(fields.Length);
            foreach (var field in fields)
                header.Write(field.Name);
        }
        header.Write(body.ToArray());
        return file.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not such a file, or not one for these classes.</exception>
    public T Read<T>(byte[] bytes)
        where T : class
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic)
                throw new InvalidDataException("This is not a file of definitions.");
            if (reader.ReadUInt16() is var version && version != Version)
                throw new InvalidDataException($"The definitions are of version {version}, not {Version}.");
            var types = ReadTypes(reader);
            var value = new Reader(reader, types).Value();
            if (reader.BaseStream.Position != reader.BaseStream.Length)
                throw new InvalidDataException("The definitions go on after their end.");
            // A stored null or a root of another class ends here too, so the caller gets a
            // non-null T.
            return value as T ?? throw new InvalidDataException($"The definitions do not hold a {typeof(T).Name}.");
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("The definitions end early.");
        }
        catch (Exception failure) when (failure is OverflowException or ArgumentException or FormatException)
        {
            // Reached, for example, when 300 is stored for a byte and Convert.ChangeType
            // overflows. An InvalidDataException thrown above passes through with its own message.
            throw new InvalidDataException("The definitions hold a value that does not fit.", failure);
        }
    }

    /// <summary>
    /// Arrays and lists pass whatever they hold, because their element type is checked when TypeId
    /// writes it: BallEvent[] passes here, then BallEvent is looked up. Comparing the type as well
    /// as the name keeps out a class of the same name from another assembly.
    /// </summary>
    private bool IsKnown(Type type) =>
        type.IsArray
        || IsList(type)
        || (!type.IsGenericTypeDefinition && type.FullName is { } name && _known.GetValueOrDefault(name) == type);

    private Type[] ReadTypes(BinaryReader reader)
    {
        var types = new Type[Count(reader.ReadInt32(), MaxTypes, "classes")];
        for (int index = 0; index < types.Length; index++)
        {
            string name = reader.ReadString();
            var type = _known.GetValueOrDefault(name) ?? throw new InvalidDataException($"No class {name} is known.");
            var fields = IsStored(type) ? FieldsOf(type) : [];
            int count = Count(reader.ReadInt32(), MaxTypes, "fields");
            if (count != fields.Length)
                throw new InvalidDataException($"{name} has {fields.Length} fields, not {count}.");
            foreach (var field in fields)
            {
                // Compared by position, as Members later fills the fields in this order: a renamed
                // or swapped field is refused. A changed field type is not listed and shows only
                // when Fitting meets a value of the wrong type.
                if (reader.ReadString() is var stored && stored != field.Name)
                    throw new InvalidDataException($"{name} has no field {stored} where {field.Name} is.");
            }
            types[index] = type;
        }
        return types;
    }

    private static int Count(int count, int limit, string what) =>
        count >= 0 && count <= limit ? count : throw new InvalidDataException($"{count} {what} cannot be.");

    // Classes and structs other than the primitives and strings, whose fields are what is stored of them.
    private static bool IsStored(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !type.IsArray && !IsList(type);

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Shared by all instances of this class. Callers get the cached array itself and must not
    /// change it.
    /// </summary>
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> Fields = [];

    // Most derived first, each class's own in the order declared, so that every run lists them alike.
    private static FieldInfo[] FieldsOf(Type type) =>
        Fields.GetValue(
            type,
            type =>
            {
                var fields = new List<FieldInfo>();
                // GetFields omits private fields of base classes, so each level is asked for its
                // own. An ActionEvent yields the eight fields of CuedEvent, as neither it nor
                // AnimationEventBase declares one.
                for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
                {
                    fields.AddRange(
                        level
                            .GetFields(
                                BindingFlags.Instance
                                    | BindingFlags.Public
                                    | BindingFlags.NonPublic
                                    | BindingFlags.DeclaredOnly
                            )
                            .OrderBy(field => field.MetadataToken)
                    );
                }
                return [.. fields];
            }
        );

    private sealed class Writer(BinaryWriter output, ObjectGraphFile file, Func<object, object>? standIn)
    {
        /// <summary>
        /// Maps each object to its number, the count before it was added, so the first is 0. Keys
        /// are compared by reference, so two equal but separate objects stay two. The Reader's list
        /// must grow in the same order.
        /// </summary>
        private readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Type, int> _typeIds = [];

        private int _depth;

        /// <summary>
        /// The id of a class is its index here, given at first use.
        /// </summary>
        public List<Type> Types { get; } = [];

        public void Value(object? value)
        {
            // The root is level 1 and each member or item lies one deeper, nulls and numbers
            // included. A chain of nodes that hold only a link can thus have 199 nodes: the null
            // that ends it takes level 200.
            if (++_depth > MaxDepth)
                throw new NotSupportedException($"Definitions cannot nest deeper than {MaxDepth}.");
            try
            {
                Next(value);
            }
            finally
            {
                _depth--;
            }
        }

        private void Next(object? value)
        {
            switch (value)
            {
                case null:
                    output.Write((byte)Tag.Null);
                    return;
                case string text:
                    output.Write((byte)Tag.Text);
                    output.Write(text);
                    return;
                // The first time, a byte array takes a number and is copied whole rather than item
                // by item. Met again, it fails this test, falls through the switch and is written
                // as Seen further down.
                case byte[] bytes when !_seen.ContainsKey(bytes):
                    _seen.Add(bytes, _seen.Count);
                    output.Write((byte)Tag.Bytes);
                    output.Write(bytes.Length);
                    output.Write(bytes);
                    return;
                case Delegate or Type or Pointer or MemberInfo:
                    throw new NotSupportedException($"A {value.GetType()} cannot be stored as a definition.");
            }

            if (!file.IsKnown(value.GetType()))
                value = AsArray(value) ?? standIn?.Invoke(value) ?? value;
            var type = value.GetType();
            if (type.IsEnum)
            {
                output.Write((byte)Tag.Enum);
                output.Write(TypeId(type));
                output.Write(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            }
            else if (type.IsPrimitive)
            {
                output.Write((byte)Tag.Primitive);
                output.Write(TypeId(type));
                Primitive(value);
            }
            else if (type.IsValueType)
            {
                // Structs have no identity to preserve, so they get no number, and the Reader does
                // not remember them either.
                output.Write((byte)Tag.Struct);
                output.Write(TypeId(type));
                Members(value, type);
            }
            else if (_seen.TryGetValue(value, out int earlier))
            {
                output.Write((byte)Tag.Seen);
                output.Write(earlier);
            }
            else
            {
                // The number is taken before the contents are written, so a child that points back
                // to its parent finds it here instead of recursing to the depth limit.
                _seen.Add(value, _seen.Count);
                Reference(value, type);
            }
        }

        // A collection expression for a read-only list makes a class of the compiler's own, which only the assembly
        // that made it has: an array of the same items is read back in its place.
        private static Array? AsArray(object value)
        {
            var type = value.GetType();
            if (!type.Name.StartsWith("<>", StringComparison.Ordinal))
                return null;
            // The element type comes from the interface, not the items, so the array fits a field
            // declared as that list even when it is empty or its items are of derived classes.
            var element = type.GetInterfaces()
                .FirstOrDefault(face =>
                    face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)
                )
                ?.GetGenericArguments()[0];
            if (element is null)
                return null;
            var items = ((System.Collections.IEnumerable)value).Cast<object?>().ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (int index = 0; index < items.Length; index++)
                array.SetValue(items[index], index);
            return array;
        }

        private void Reference(object value, Type type)
        {
            if (type.IsArray)
            {
                if (type.GetArrayRank() != 1)
                    throw new NotSupportedException($"A {type} cannot be stored as a definition.");
                var array = (Array)value;
                output.Write((byte)Tag.Array);
                // The id is that of the element type, from which the Reader makes the array. Each
                // item still carries its own tag and class, so null and derived items come back as
                // they were.
                output.Write(TypeId(type.GetElementType()!));
                Items(array, array.Length);
            }
            else if (IsList(type))
            {
                var list = (System.Collections.IList)value;
                output.Write((byte)Tag.List);
                output.Write(TypeId(type.GetGenericArguments()[0]));
                Items(list, list.Count);
            }
            else
            {
                output.Write((byte)Tag.Object);
                output.Write(TypeId(type));
                Members(value, type);
            }
        }

        private void Items(System.Collections.IEnumerable items, int count)
        {
            output.Write(count);
            foreach (var item in items)
                Value(item);
        }

        private void Members(object value, Type type)
        {
            // Neither names nor a count are written here: the Reader depends on FieldsOf giving
            // the same order as the header's list.
            foreach (var field in FieldsOf(type))
            {
                try
                {
                    Value(field.GetValue(value));
                }
                catch (NotSupportedException failure)
                {
                    // Each level adds its field as the exception rises, so the message gives the
                    // path from the inside out: first the field holding the value, last the one in
                    // the root.
                    throw new NotSupportedException($"{failure.Message} It is in {type.Name}.{field.Name}.", failure);
                }
            }
        }

        private void Primitive(object value)
        {
            switch (value)
            {
                case bool flag:
                    output.Write(flag);
                    break;
                case char letter:
                    // BinaryWriter.Write(char) encodes the letter and refuses surrogates; two
                    // plain bytes hold any char.
                    output.Write((ushort)letter);
                    break;
                case float single:
                    output.Write(BitConverter.SingleToInt32Bits(single));
                    break;
                case double wide:
                    output.Write(BitConverter.DoubleToInt64Bits(wide));
                    break;
                case ulong large:
                    // Values above long.MaxValue would overflow in the default case.
                    output.Write(large);
                    break;
                default:
                    output.Write(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        private int TypeId(Type type)
        {
            if (_typeIds.TryGetValue(type, out int id))
                return id;
            if (!file.IsKnown(type))
                throw new NotSupportedException($"{type} is not among the classes that definitions may hold.");
            _typeIds.Add(type, Types.Count);
            Types.Add(type);
            return Types.Count - 1;
        }
    }

    private sealed class Reader(BinaryReader input, Type[] types)
    {
        private readonly List<object> _seen = [];
        private int _depth;

        public object? Value()
        {
            if (++_depth > MaxDepth)
                throw new InvalidDataException($"The definitions nest deeper than {MaxDepth}.");
            try
            {
                return Next();
            }
            finally
            {
                _depth--;
            }
        }

        // Every item takes a byte at least, so no count can be more than the bytes that are left.
        private int Counted(string what) =>
            Count(input.ReadInt32(), (int)(input.BaseStream.Length - input.BaseStream.Position), what);

        private object? Next()
        {
            var tag = (Tag)input.ReadByte();
            switch (tag)
            {
                case Tag.Null:
                    return null;
                case Tag.Text:
                    return input.ReadString();
                case Tag.Bytes:
                    // ReadBytes returns a shorter array at the end of the stream instead of
                    // throwing, so Counted first makes sure that all the bytes are there.
                    return Remember(input.ReadBytes(Counted("bytes")));
                case Tag.Seen:
                    int index = input.ReadInt32();
                    // The object may still be half filled when a child points back to its parent;
                    // only the reference is handed over.
                    return index >= 0 && index < _seen.Count
                        ? _seen[index]
                        : throw new InvalidDataException($"No object {index} came before.");
            }

            var type = TypeAt(input.ReadInt32());
            // The guards tie tag to class, so a damaged file cannot have an abstract class or a
            // string built as an object. GetUninitializedObject runs no constructor or field
            // initialiser: eventLayer of a BallEvent is 0, not 1, until Members sets it.
            return tag switch
            {
                Tag.Enum when type.IsEnum => Enum.ToObject(type, input.ReadInt64()),
                Tag.Primitive when type.IsPrimitive => Primitive(type),
                Tag.Struct when type.IsValueType && IsStored(type) => Members(
                    RuntimeHelpers.GetUninitializedObject(type)
                ),
                Tag.Object when !type.IsValueType && !type.IsAbstract && IsStored(type) => Members(
                    Remember(RuntimeHelpers.GetUninitializedObject(type))
                ),
                Tag.Array => Array(type),
                Tag.List => List(type),
                _ => throw new InvalidDataException($"A {type} cannot be stored as a {tag}."),
            };
        }

        /// <summary>
        /// Call it before reading the contents, as the Writer numbers an object before its members;
        /// otherwise later Seen numbers would name the wrong objects.
        /// </summary>
        private T Remember<T>(T value)
            where T : class
        {
            if (_seen.Count >= MaxObjects)
                throw new InvalidDataException("The definitions hold too many objects.");
            _seen.Add(value);
            return value;
        }

        private Type TypeAt(int id) =>
            id >= 0 && id < types.Length ? types[id] : throw new InvalidDataException($"No class {id} is listed.");

        private object Members(object value)
        {
            // A struct arrives boxed and SetValue changes the box, so that same box must be
            // returned. SetValue also fills readonly instance fields.
            foreach (var field in FieldsOf(value.GetType()))
                field.SetValue(value, Fitting(Value(), field.FieldType, field.Name));
            return value;
        }

        private System.Array Array(Type element)
        {
            // Counted runs before the array is made, so a count of a million with ten bytes left
            // is refused without allocating.
            var array = Remember(System.Array.CreateInstance(element, Counted("items")));
            for (int index = 0; index < array.Length; index++)
                array.SetValue(Fitting(Value(), element, "an item"), index);
            return array;
        }

        private System.Collections.IList List(Type element)
        {
            // Remembered while still empty, so that its items can refer back to it.
            var list = Remember(
                (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!
            );
            int count = Counted("items");
            for (int index = 0; index < count; index++)
                list.Add(Fitting(Value(), element, "an item"));
            return list;
        }

        // A nullable member is read as its value or nothing, as reflection hands it over.
        private static object? Fitting(object? value, Type type, string what) =>
            value is null
                ? (type.IsValueType && Nullable.GetUnderlyingType(type) is null ? throw Misfit(type, what) : null)
            : (Nullable.GetUnderlyingType(type) ?? type).IsInstanceOfType(value) ? value
            : throw Misfit(type, what);

        private static InvalidDataException Misfit(Type type, string what) =>
            new($"What is stored for {what} is not a {type}.");

        /// <summary>
        /// Mirrors Writer.Primitive in types and widths. The other integers come from a long
        /// through ChangeType, which throws when the value is out of range.
        /// </summary>
        private object Primitive(Type type) =>
            type == typeof(bool) ? input.ReadBoolean()
            : type == typeof(char) ? (char)input.ReadUInt16()
            : type == typeof(float) ? BitConverter.Int32BitsToSingle(input.ReadInt32())
            : type == typeof(double) ? BitConverter.Int64BitsToDouble(input.ReadInt64())
            : type == typeof(ulong) ? input.ReadUInt64()
            : Convert.ChangeType(input.ReadInt64(), type, System.Globalization.CultureInfo.InvariantCulture);
    }
}
