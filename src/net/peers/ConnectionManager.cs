using System.Net;
using System.Net.Sockets;

namespace Chromadrift.Net;

/// <summary>Starts and stops this process's server and client, and hears of their comings and goings.</summary>
public class ConnectionManager : Component
{
    public string address = "localhost";
    public ushort port = 7777;

    /// <summary>Without one, the one on this object is used; without that, everybody is admitted.</summary>
    public Authenticator? authenticator;

    /// <summary>Seconds that a connection may stay without being authenticated.</summary>
    public float authenticationTimeout = 30;

    /// <summary>Whether this object's tree outlives scene loads; its destruction stops the server and the client.</summary>
    public bool persistent = true;

    public static ConnectionManager? Active { get; private set; }

    /// <summary>Whether the last server started listens on its port, so that others can join it.</summary>
    public bool IsListening { get; private set; }

    public ITransport Transport
    {
        get => field ??= Clock.IsVirtual ? new OfflineTransport() : new UdpTransport();
        set;
    }

    /// <exception cref="IOException">The port cannot be had.</exception>
    public void StartServer()
    {
        if (IsRunningAlready(NetServer.IsActive, "server"))
            return;

        NetServer.Start(this, Transport.Listen(port, FamilyOf(address)));
        IsListening = true;
    }

    /// <summary>
    /// Peers reach a server at the address that it is given, so one given an IP address listens on that family alone; a
    /// name may stand for either. A host listens on both, as a guest may type either.
    /// </summary>
    static AddressFamily FamilyOf(string address) =>
        IPAddress.TryParse(address, out var ip) ? ip.AddressFamily : AddressFamily.Unspecified;

    public void StartHost()
    {
        if (IsRunningAlready(NetServer.IsActive || NetClient.IsActive, "server or client"))
            return;

        NetServer.Start(this, ListenIfPossible());
        StartClient();
    }

    /// <summary>Joins this process's server if it runs one, else the one at <see cref="address"/>.</summary>
    public void StartClient() => StartClient(address, port);

    public void StartClient(Uri uri)
    {
        (address, var serverPort) = Locate(uri);
        StartClient(address, serverPort);
    }

    public void StopHost()
    {
        StopClient();
        StopServer();
    }

    public void StopServer() => NetServer.Stop();

    public void StopClient() => NetClient.Stop();

    public virtual void OnStartServer() { }

    public virtual void OnStopServer() { }

    public virtual void OnStartClient() { }

    public virtual void OnStopClient() { }

    /// <summary>A client has been authenticated.</summary>
    public virtual void OnServerConnect(NetConnection connection) { }

    /// <summary>An authenticated client has left a server that goes on running.</summary>
    public virtual void OnServerDisconnect(NetConnection connection) => NetServer.DestroyOwned(connection);

    /// <summary>A client asks to take part in the world.</summary>
    public virtual void OnServerReady(NetConnection connection) => NetServer.SetReady(connection);

    /// <summary>This client has been authenticated.</summary>
    public virtual void OnClientConnect() => NetClient.Ready();

    /// <summary>This client's connection, or its attempt at one, has ended.</summary>
    public virtual void OnClientDisconnect() { }

    protected override void OnCreate()
    {
        Active = this;
        if (persistent)
            Persist();
        if (authenticator == null)
            authenticator = Get<Authenticator>();
    }

    protected override void OnQuit() => StopOwnSides();

    protected override void OnDestroy()
    {
        StopOwnSides();
        if (ReferenceEquals(Active, this))
            Active = null;
    }

    internal (string Host, int Port) Locate(Uri uri)
    {
        // Typed as "localhost:7777", an address parses as a scheme and a path.
        if (!uri.IsAbsoluteUri || uri.Host == "")
            uri = new Uri($"{UdpTransport.Scheme}://{uri.OriginalString}");

        if (uri.Scheme != UdpTransport.Scheme)
            throw new ArgumentException($"'{uri}' is not of the form {UdpTransport.Scheme}://host:port.", nameof(uri));

        return (uri.IdnHost, uri.IsDefaultPort ? port : uri.Port);
    }

    void StartClient(string host, int serverPort)
    {
        if (!IsRunningAlready(NetClient.IsActive, "client"))
            NetClient.Start(this, host, serverPort);
    }

    void StopOwnSides()
    {
        if (ReferenceEquals(NetClient.Manager, this))
            StopClient();
        if (ReferenceEquals(NetServer.Manager, this))
            StopServer();
    }

    // A host can still play with its bots when a second copy of the game holds the port.
    IEndpoint ListenIfPossible()
    {
        try
        {
            var listening = Transport.Listen(port);
            IsListening = true;
            return listening;
        }
        catch (IOException error)
        {
            Log.Warning($"{error.Message} Nobody can join this host.");
            IsListening = false;
            return new OfflineTransport().Listen(port);
        }
    }

    static bool IsRunningAlready(bool isRunning, string side)
    {
        if (isRunning)
            Log.Warning($"A {side} is running already.");
        return isRunning;
    }
}
