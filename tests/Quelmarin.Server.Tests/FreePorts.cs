using System.Net;
using System.Net.Sockets;

namespace Quelmarin.Server.Tests;

/// <summary>
/// Ports for a server or a game that a test names before it starts them, and names again when it starts them anew. A
/// port that was free a moment ago and let go is no promise: while a server is down or still booting, any socket on
/// the machine that asks for a port of the system's choosing may be given it, and the tests of every other process
/// open such sockets all the time. These come from below the range that the system hands out, where a port is only
/// ever taken by its number, and each is held by a lock file for as long as this process lives, so that no other
/// test process, of this run or of another beside it, chooses it too.
/// </summary>
public sealed class FreePorts(string folder, int first, int end) : IDisposable
{
    private const string AutomaticRange = "/proc/sys/net/ipv4/ip_local_port_range";

    // Elsewhere than Linux: the range that the standard gives for ports handed out.
    private const int StandardAutomaticFirst = 49152;

    // How many ports under the automatic range the tests choose from.
    private const int Width = 12000;

    private static readonly FreePorts Shared = ForThisMachine();

    private readonly List<FileStream> held = [];

    /// <summary>A port free for both TCP and UDP on every address, kept from every other test process until this one
    /// ends.</summary>
    public static int Take() => Shared.Next();

    /// <summary>The first port of the range that the system hands out to sockets bound to no port in particular.
    /// </summary>
    public static int FirstAutomatic()
    {
        if (
            File.Exists(AutomaticRange)
            && File.ReadAllText(AutomaticRange).Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)
                is [var low, ..]
            && int.TryParse(low, out int parsed)
        )
            return parsed;
        return StandardAutomaticFirst;
    }

    /// <summary>One of this chooser's ports that is free and that no other chooser over the same folder holds.
    /// </summary>
    public int Next()
    {
        lock (held)
            for (var attempt = 0; attempt < 1000; attempt++)
            {
                int port = Random.Shared.Next(first, end);
                FileStream lockFile;
                try
                {
                    // A lock file open anywhere else, in this process or another, keeps it from opening here.
                    lockFile = new FileStream(
                        Path.Combine(folder, $"{port}.lock"),
                        FileMode.OpenOrCreate,
                        FileAccess.ReadWrite,
                        FileShare.None
                    );
                }
                catch (IOException)
                {
                    continue;
                }
                if (IsFree(port))
                {
                    held.Add(lockFile);
                    return port;
                }
                lockFile.Dispose();
            }
        throw new InvalidOperationException($"No free port between {first} and {end}.");
    }

    /// <summary>Lets the ports go, for other choosers to give.</summary>
    public void Dispose()
    {
        lock (held)
        {
            held.ForEach(lockFile => lockFile.Dispose());
            held.Clear();
        }
    }

    private static FreePorts ForThisMachine()
    {
        int automatic = FirstAutomatic();
        string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quelmarin-test-ports")).FullName;
        return new FreePorts(folder, Math.Max(1024, automatic - Width), automatic);
    }

    // A web host binds TCP and the rooms UDP, and a harness may give either the port: both must be free.
    private static bool IsFree(int port) =>
        IsFree(port, SocketType.Stream, ProtocolType.Tcp) && IsFree(port, SocketType.Dgram, ProtocolType.Udp);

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
