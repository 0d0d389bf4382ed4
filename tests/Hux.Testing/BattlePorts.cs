using System.Net;
using System.Net.Sockets;

namespace Hux.Testing;

/// <summary>
/// A range of ports for one rig's spawned battle servers that no other rig on the machine hands out while
/// this one holds it, in this test program or in another. Spawners left to their default all start at the
/// same first port, so two rigs at once would hand out the same ports, and a battle server of one could sit
/// on the port the other's was given. The range is held by a TCP listener on its first port: battle servers
/// listen on UDP, so the listener takes none of their ports, and a second rig that tries the same range
/// cannot listen there and takes the next.
/// </summary>
public sealed class BattlePorts : IDisposable
{
    /// <summary>How many ports a range has: more than one rig's battle servers ever hold at once.</summary>
    public const int Size = 64;

    // Below the backend processes' own ports (20000 and up) and the system's range for outgoing connections,
    // and well above the default first port, which the spawners of tests that take no range use.
    const int From = 8000, To = 20000;

    readonly TcpListener claim;

    BattlePorts(int first, TcpListener claim)
    {
        First = first;
        this.claim = claim;
    }

    public int First { get; }

    public bool Holds(int port) => port >= First && port < First + Size;

    public static BattlePorts Claim()
    {
        var ranges = (To - From) / Size;
        var start = Random.Shared.Next(ranges);
        for (var i = 0; i < ranges; i++)
        {
            var first = From + (start + i) % ranges * Size;
            var listener = new TcpListener(IPAddress.Loopback, first);
            try
            {
                listener.Start();
                return new BattlePorts(first, listener);
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }
        throw new InvalidOperationException($"Every range of battle ports between {From} and {To} is held.");
    }

    public void Dispose() => claim.Dispose();
}
