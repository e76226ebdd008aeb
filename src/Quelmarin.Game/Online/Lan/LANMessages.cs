using System.Buffers.Binary;
using System.Net;

namespace Quelmarin.Game.Online.Lan;

/// <summary>The kinds of join message. Stored as a 32-bit integer on the wire.</summary>
public enum LANMessageType
{
    None = 0,
    Join = 1,
    Leave = 2,
    Confirm = 3,
    Reject = 4,
}

/// <summary>The other device's game: the host's description and the other device's address.</summary>
public sealed class LANGameData(DiscoveryResponse response, IPEndPoint endPoint)
{
    public DiscoveryResponse Response { get; set; } = response;

    public IPEndPoint EndPoint { get; set; } = endPoint;
}

/// <summary>A join message as it travels: its kind, then the host's description.</summary>
public static class LANDatagram
{
    public static byte[] Encode(LANMessageType type, DiscoveryResponse response)
    {
        using var stream = new MemoryStream();
        Span<byte> head = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(head, (int)type);
        stream.Write(head);
        DiscoveryRecordCodec.Write(stream, response);
        return stream.ToArray();
    }

    /// <summary>The kind and description of a datagram, or none when it is no join message of ours.</summary>
    public static (LANMessageType Type, DiscoveryResponse Response)? Decode(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < 4 || datagram.Length > UdpEndpoints.MaxDatagramBytes)
            return null;
        var type = (LANMessageType)BinaryPrimitives.ReadInt32LittleEndian(datagram);
        if (
            type is not (LANMessageType.Join or LANMessageType.Leave or LANMessageType.Confirm or LANMessageType.Reject)
        )
            return null;
        return DiscoveryRecordCodec.Decode(datagram[4..]) is { } response ? (type, response) : null;
    }
}

/// <summary>Work that the receive side hands to the main thread.</summary>
public class LANMessage
{
    public Action? onComplete;

    /// <summary>True once the work is done; a message that is not done is asked again on the next frame.</summary>
    public virtual bool Execute()
    {
        onComplete?.Invoke();
        return true;
    }
}

/// <summary>Asks the host's player whether a device may join, and reports the answer once.</summary>
/// <param name="isDecided">Checked when the prompt's turn comes: a request that is already decided gets no prompt
/// and is declined.</param>
public sealed class LANMessageGameRequest(ILANPrompts prompts, Action<bool> onAnswer, Func<bool>? isDecided = null)
    : LANMessage
{
    public const string PromptText = "Incoming request to play LAN Game";

    private bool isStarted;
    private ILANPrompt? modal;

    public override bool Execute()
    {
        if (!isStarted)
        {
            isStarted = true;
            if (isDecided?.Invoke() == true)
            {
                onAnswer(false);
                return true;
            }

            modal = prompts.ShowRequest(PromptText, onAnswer);
        }

        return modal is null || modal.IsDone || modal.IsClosed;
    }

    /// <summary>Closes the prompt unanswered: the device that asked has gone.</summary>
    public void Withdraw()
    {
        isStarted = true;
        modal?.Close();
    }
}

/// <summary>An open prompt: done once answered, closed once gone.</summary>
public interface ILANPrompt
{
    bool IsDone { get; }

    bool IsClosed { get; }

    /// <summary>Takes the prompt away without an answer.</summary>
    void Close();
}

/// <summary>Where the LAN game asks its questions and gives its notices.</summary>
public interface ILANPrompts
{
    /// <summary>Shows the accept-or-reject prompt; none when it cannot be shown, which counts as done.</summary>
    ILANPrompt? ShowRequest(string text, Action<bool> onComplete);

    void ShowRejected(string text);
}
