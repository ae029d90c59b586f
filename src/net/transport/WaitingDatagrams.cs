using System.Net;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Chromadrift.Net;

/// <summary>
/// Takes what waits on one of a listening socket's system sockets into the library: a system call for each datagram, and
/// one more that finds nothing left. The library's own read asks the system before each datagram how much has arrived,
/// and at the end whether anything has, so that a poll of one datagram cost it four calls for each of its sockets.
/// Where the system has no receive that returns at once when nothing waits, the library's own read is used.
/// </summary>
static class WaitingDatagrams
{
    // Linux's: return at once when nothing waits; and give a datagram's whole length, however much of it fits.
    const int DontWait = 0x40;
    const int WholeLength = 0x20;
    const int Interrupted = 4;

    /// <summary>Whether <see cref="Read"/> can read on this system.</summary>
    public static bool CanRead { get; } = OperatingSystem.IsLinux();

    /// <summary>
    /// Hands the library up to <paramref name="most"/> datagrams that wait on <paramref name="from"/>, each from its peer
    /// if the library has one at that address. A datagram larger than any that the library sends is dropped whole,
    /// where the library's own read took its first bytes for one, and counts among those taken. A failure of the system's only ends this read: the next
    /// poll reads again.
    /// </summary>
    /// <returns>How many it took.</returns>
    /// <param name="address">Of the socket's family, filled with each sender's address in turn.</param>
    /// <param name="anySender">Of the socket's family: makes the address of a sender that is not a peer.</param>
    public static int Read(LiteNetManager socket, nint from, SocketAddress address, EndPoint anySender, int most)
    {
        var largest = NetConstants.MaxPacketSize;
        var taken = 0;
        while (taken < most)
        {
            var packet = SocketInternals.TakePacket(socket, largest);
            var addressSize = address.Buffer.Length;
            var size = recvfrom(
                from,
                ref SocketInternals.PacketBytes(packet)[0],
                (nuint)largest,
                DontWait | WholeLength,
                ref address.Buffer.Span[0],
                ref addressSize
            );
            if (size < 0 || size > largest)
            {
                SocketInternals.ReturnPacket(socket, packet);
                if (size > largest)
                    taken++;
                else if (Marshal.GetLastPInvokeError() != Interrupted)
                    break;
                continue;
            }

            taken++;
            SocketInternals.PacketSize(packet) = (int)size;
            address.Size = addressSize;
            var sender = SocketInternals.TryGetPeer(socket, address, out var peer)
                ? peer
                : (IPEndPoint)anySender.Create(address);
            SocketInternals.Deliver(socket, packet, sender);
        }
        return taken;
    }

    [DllImport("libc", SetLastError = true)]
    static extern nint recvfrom(
        nint socket,
        ref byte buffer,
        nuint length,
        int flags,
        ref byte address,
        ref int addressLength
    );
}
