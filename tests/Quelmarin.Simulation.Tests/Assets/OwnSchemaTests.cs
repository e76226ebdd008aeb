/*
 * Declares a small schema outside the main one and checks, on exact bytes, that its field options
 * govern what is read and written.
 */
using Quelmarin.Simulation.Assets.Messages;

namespace Quelmarin.Simulation.Tests.Assets;

[MessageSchema]
internal sealed partial class LockerSerializer : MessageSerializer;

[Message]
internal sealed class Locker
{
    [Field(1, Always = true)]
    public int Number { get; set; }

    [Field(2, Retired = true)]
    public string? Combination { get; set; }

    [Field(3)]
    public long Owner { get; set; }

    [Field(4)]
    public List<uint> Items { get; set; } = [];
}

public class OwnSchemaTests
{
    [Fact]
    public void Another_project_declares_a_schema_of_properties_with_its_own_write_rules()
    {
        var serializer = new LockerSerializer();

        // Bytes 12 01 41 set field 2 to "A", and 22 06 packs two items into field 4. Writing adds
        // the zero Number, which is Always, drops the Retired Combination and gives each item its
        // own tag, 20.
        var locker = serializer.Deserialize<Locker>(Convert.FromHexString("12014118052206FFFFFFFF0F00"));

        Assert.Equal("A", locker.Combination);
        Assert.Equal("0800180520FFFFFFFF0F2000", Convert.ToHexString(serializer.Serialize(locker)));
    }
}
