/*
 * Holds the settings of one match and turns them into a blob and back. Serialize writes a fixed
 * sequence of fields, each a length and its bytes with no name or tag, and Deserialize takes them
 * in that same sequence; the byte array methods only wrap these two in a stream. Player counts are
 * range-checked on reading, not on writing.
 */
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Configuration;

/// <summary>How many fighters a team has.</summary>
public enum game_mode_configuration
{
    /// <summary>
    /// The blob stores the number, 0 here and 1 for the next member, so reordering them would
    /// change what an existing blob means.
    /// </summary>
    normal_one_versus_one,
    normal_two_versus_two,
}

/// <summary>The settings of one match that every peer must share. Durations are in seconds.</summary>
public sealed record RuntimeConfig
{
    public int Seed { get; set; }
    public int PlayerCount { get; set; }
    public int Team0Size { get; set; }
    public int Team1Size { get; set; }
    public int MaxRounds { get; set; }
    public string MapID { get; set; } = "";
    public bool UseTeamPicking { get; set; }
    public game_mode_configuration GameConfiguration { get; set; }
    public fixnum MatchDuration { get; set; }
    public bool AllowOvertime { get; set; }
    public fixnum OvertimeDuration { get; set; }

    public static byte[] ToByteArray(RuntimeConfig config)
    {
        var stream = new BitStream();
        config.Serialize(stream);
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The blob is cut short, or asks for more players than a frame holds.</exception>
    public static RuntimeConfig FromByteArray(byte[] data) => Deserialize(new BitStream(data));

    /// <summary>
    /// An object initializer runs its assignments from top to bottom, so this order is the read
    /// order. Swapping two lines here without doing the same in Serialize would put values into the
    /// wrong properties or throw.
    /// </summary>
    public static RuntimeConfig Deserialize(BitStream stream) =>
        new()
        {
            Seed = stream.ReadField<int>(),
            PlayerCount = ReadPlayers(stream),
            Team0Size = ReadPlayers(stream),
            Team1Size = ReadPlayers(stream),
            MaxRounds = stream.ReadField<int>(),
            MapID = stream.ReadTextField(),
            UseTeamPicking = stream.ReadFlagField(),
            GameConfiguration = stream.ReadField<game_mode_configuration>(),
            MatchDuration = stream.ReadField<fixnum>(),
            AllowOvertime = stream.ReadFlagField(),
            OvertimeDuration = stream.ReadField<fixnum>(),
        };

    public void Serialize(BitStream stream)
    {
        stream.WriteField(Seed);
        stream.WriteField(PlayerCount);
        stream.WriteField(Team0Size);
        stream.WriteField(Team1Size);
        stream.WriteField(MaxRounds);
        stream.WriteField(MapID);
        stream.WriteField(UseTeamPicking);
        stream.WriteField(GameConfiguration);
        stream.WriteField(MatchDuration);
        stream.WriteField(AllowOvertime);
        stream.WriteField(OvertimeDuration);
    }

    private static int ReadPlayers(BitStream stream)
    {
        int count = stream.ReadField<int>();
        // Both ends are allowed: 0 and input_data_size pass, while -1 and input_data_size + 1
        // throw.
        return count is >= 0 and <= frame_input.input_data_size
            ? count
            : throw new InvalidDataException($"A match cannot have {count} players.");
    }
}
