namespace Quelmarin.Simulation.Assets.Messages;

/// <summary>
/// Asks the generator to complete a partial <see cref="MessageSerializer"/> with a writer and a reader for every
/// message in its namespace and below, and for the enumerations that they use.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MessageSchemaAttribute : Attribute
{
    /// <summary>Types whose <c>Write</c> and <c>Read</c> the serializer supplies itself.</summary>
    public Type[] HandWritten { get; set; } = [];

    /// <summary>Enumerations that may hold any number. Those marked as flags always may.</summary>
    public Type[] OpenEnums { get; set; } = [];
}

/// <summary>Makes a type a message. Its fields are its own and those of any bases that are not messages.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class MessageAttribute : Attribute
{
    /// <summary>For a subtype that travels as its base: the field of the base that carries the subtype's own fields.</summary>
    public int Include { get; set; }
}

/// <summary>Stores a member. The number is part of every file ever written: never change or reuse one.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FieldAttribute(int number) : Attribute
{
    public int Number { get; } = number;

    /// <summary>An object that several tracked members share is stored once and is still shared when read.</summary>
    public bool Tracked { get; set; }

    /// <summary>A number, flag or enumeration is written even when it is zero.</summary>
    public bool Always { get; set; }

    /// <summary>Read from old files, never written.</summary>
    public bool Retired { get; set; }
}
