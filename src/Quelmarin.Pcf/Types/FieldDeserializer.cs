using System.Collections;
using Quelmarin.Pcf.Format;
using Quelmarin.Pcf.Import;

namespace Quelmarin.Pcf.Types;

/// <summary>
/// Where an import node puts the value it rebuilt: a named field of the object being rebuilt, a named custom setter,
/// or the current slot of an array that a collection node fills.
/// </summary>
public sealed class FieldDeserializer
{
    private readonly FieldSlot[]? fields;
    private readonly List<PropertySetter>? customValueSetters;
    private readonly object? parentObject;
    private readonly Array? array;

    public FieldDeserializer(FieldSlot[] fields, object parentObject)
    {
        this.fields = fields;
        this.parentObject = parentObject;
    }

    public FieldDeserializer(List<PropertySetter> customValueSetters, object? parentObject)
    {
        this.customValueSetters = customValueSetters;
        this.parentObject = parentObject;
    }

    public FieldDeserializer(Array array) => this.array = array;

    public int index { get; private set; }

    public Array? Array => array;

    public object? ParentObject => parentObject;

    /// <exception cref="PcfFormatException">The value cannot be what the field holds.</exception>
    public void SetField(string? fieldName, object? value)
    {
        if (fields is not null)
        {
            var field = Array.Find(fields, slot => string.Equals(slot.Name, fieldName, StringComparison.Ordinal));
            if (field is not null && parentObject is not null)
                field.SetValue(parentObject, Convert(value, field.Type));
            return;
        }
        foreach (var setter in customValueSetters ?? [])
        {
            if (!string.Equals(setter.GetFieldName(), fieldName, StringComparison.Ordinal))
                continue;
            setter.SetField(value);
            return;
        }
    }

    /// <summary>Stores the value at a slot, −1 meaning the current one, and returns the current slot.</summary>
    /// <exception cref="PcfFormatException">The slot is outside the array, or the value cannot be an element.</exception>
    public int SetArrayItem(object? value, int slot)
    {
        if (array is null)
            return 0;
        int at = slot == -1 ? index : slot;
        BlockReader.Require(at >= 0 && at < array.Length, "a list has more elements than it counts");
        array.SetValue(Convert(value, array.GetType().GetElementType()!), at);
        return index;
    }

    public void IncrementIndex() => index++;

    /// <summary>The value as a <paramref name="type"/>: enumerations from their number, lists from arrays.</summary>
    public static object? Convert(object? value, Type type)
    {
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        try
        {
            if (type.IsEnum && value is int number)
                return Enum.ToObject(type, number);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && value is Array items)
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items)
                    list.Add(Convert(item, type.GetGenericArguments()[0]));
                return list;
            }
        }
        catch (ArgumentException fault)
        {
            throw new PcfFormatException($"The container is damaged: a value does not fit a {type.Name}.", fault);
        }
        throw new PcfFormatException($"The container is damaged: a {value.GetType().Name} does not fit a {type.Name}.");
    }
}
