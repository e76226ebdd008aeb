/*
 * Carries one player's identity, team choice and flags in the same length-prefixed field form as
 * the match settings. SerializeData and DeserializeData must list the same fields in the same
 * order, since a field carries no name; the byte array methods add only the stream around them.
 * Records compare by value, so a decoded player equals the encoded one unless a text was null.
 */
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Configuration;

/// <summary>What the simulation is told about one player.</summary>
public sealed record RuntimePlayer
{
    public int PartyID { get; set; }
    public string PlayerID { get; set; } = "";
    public string PlayerName { get; set; } = "";
    public string AppearanceJSON { get; set; } = "";

    /// <summary>Counts only with <see cref="ForceTeam"/>; otherwise the player picks.</summary>
    public int Team { get; set; }
    public bool ForceTeam { get; set; }
    public bool IsBot { get; set; }
    /// <summary>
    /// An eight-byte field, so a payload of four bytes in its place throws on reading.
    /// </summary>
    public long TournamentUserID { get; set; }
    public bool IsTournamentPlayer { get; set; }

    public static byte[] ToByteArray(RuntimePlayer player)
    {
        var stream = new BitStream();
        player.SerializeData(stream);
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The blob is cut short or garbled.</exception>
    public static RuntimePlayer FromByteArray(byte[] data) => DeserializeData(new BitStream(data));

    /// <summary>
    /// The sequence is that of SerializeData, not of the declarations above: Team follows PartyID,
    /// and the three texts come last. A flag is one byte, and any value but 0 reads as true.
    /// </summary>
    public static RuntimePlayer DeserializeData(BitStream stream) =>
        new()
        {
            PartyID = stream.ReadField<int>(),
            Team = stream.ReadField<int>(),
            ForceTeam = stream.ReadFlagField(),
            IsBot = stream.ReadFlagField(),
            TournamentUserID = stream.ReadField<long>(),
            IsTournamentPlayer = stream.ReadFlagField(),
            PlayerID = stream.ReadTextField(),
            PlayerName = stream.ReadTextField(),
            AppearanceJSON = stream.ReadTextField(),
        };

    /// <summary>
    /// A null text is written with length 0 and comes back as an empty string.
    /// </summary>
    public void SerializeData(BitStream stream)
    {
        stream.WriteField(PartyID);
        stream.WriteField(Team);
        stream.WriteField(ForceTeam);
        stream.WriteField(IsBot);
        stream.WriteField(TournamentUserID);
        stream.WriteField(IsTournamentPlayer);
        stream.WriteField(PlayerID);
        stream.WriteField(PlayerName);
        stream.WriteField(AppearanceJSON);
    }
}

/// <summary>A player's blob as it arrived, and what it decodes to.</summary>
public readonly record struct RuntimePlayerData(byte[] Data, RuntimePlayer Player);
