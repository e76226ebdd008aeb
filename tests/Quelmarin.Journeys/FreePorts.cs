using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Journeys;

/// <summary>
/// Ports for a game or a server that a journey names before it starts them. A port that was free a moment ago and
/// let go is no promise: while a game boots, any socket on the machine that asks for a port of the system's choosing
/// may be given it, and the journeys in the other processes open such sockets all the time. These come from below the
/// range that the system hands out, and each is held, by a lock file, for as long as this process lives, so that no
/// other journey takes it.
/// </summary>
public static class FreePorts
{
    private static readonly string Folder = Directory
        .CreateDirectory(Path.Combine(Path.GetTempPath(), "quelmarin-journey-ports"))
        .FullName;

    private static readonly List<FileStream> Held = [];

    /// <summary>A port free for that kind of socket on every address, and kept from the other journeys.</summary>
    public static int Take(SocketType type, ProtocolType protocol)
    {
        var (first, end) = Range();
        lock (Held)
            for (var attempt = 0; attempt < 1000; attempt++)
            {
                var port = Random.Shared.Next(first, end);
                FileStream lockFile;
                try
                {
                    // Another process that holds the file open keeps this one from opening it.
                    lockFile = new FileStream(
                        Path.Combine(Folder, $"{port}.lock"),
                        FileMode.OpenOrCreate,
                        FileAccess.ReadWrite,
                        FileShare.None
                    );
                }
                catch (IOException)
                {
                    continue;
                }
                if (IsFree(port, type, protocol))
                {
                    Held.Add(lockFile);
                    return port;
                }
                lockFile.Dispose();
            }
        throw new InvalidOperationException($"No free port between {first} and {end}.");
    }

    // Twelve thousand ports under the first that the system gives out of its own accord.
    private static (int First, int End) Range()
    {
        var firstEphemeral = 32768;
        if (
            File.Exists("/proc/sys/net/ipv4/ip_local_port_range")
            && File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range")
                .Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)
                is [var low, ..]
            && int.TryParse(low, out var parsed)
        )
            firstEphemeral = parsed;
        return (Math.Max(1024, firstEphemeral - 12000), firstEphemeral);
    }

    private static bool IsFree(int port, SocketType type, ProtocolType protocol)
    {
        try
        {
            using var probe = new Socket(AddressFamily.InterNetwork, type, protocol);
            probe.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
