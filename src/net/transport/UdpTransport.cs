using System.Net.Sockets;

namespace Chromadrift.Net;

/// <summary>Reliable and unreliable packets over UDP, at "kcp://host:port" addresses.</summary>
public sealed class UdpTransport : ITransport
{
    public const string Scheme = "kcp";

    /// <summary>
    /// Binds every member of the UDP library that the socket reaches past its public face: what is wrong with the
    /// library as the socket reaches it, in one line; null if nothing is. Each program that may open the socket asks as
    /// it starts, as a moved member would otherwise fail only at the first link.
    /// </summary>
    public static string? CheckLibrary() => SocketInternals.Fault();

    public IEndpoint Listen(int port) => Listen(port, AddressFamily.Unspecified);

    /// <summary>
    /// The library always opens a socket for IPv4, so only IPv4 is kept to: a socket for IPv6 beside it would be read at
    /// every poll for peers that never come.
    /// </summary>
    public IEndpoint Listen(int port, AddressFamily family) =>
        new UdpEndpoint(port, NetServer.MaxLoginBatchSize, takesIPv6: family != AddressFamily.InterNetwork);

    public IEndpoint Connect(string host, int port, string claim = "")
    {
        var endpoint = new UdpEndpoint(0, firstMessageLimit: null);
        try
        {
            endpoint.Connect(host, port, claim);
            return endpoint;
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            Log.Warning($"Cannot connect to {host}:{port}: {error.Message}");
            endpoint.Dispose();
            return new OfflineTransport().Connect(host, port);
        }
    }
}
