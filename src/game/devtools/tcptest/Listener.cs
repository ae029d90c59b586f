/*
 * Accepts TCP clients on a background thread and writes the same bytes to each of them on request.
 * Start empties the client list and launches the thread, which runs Listen until accepting throws.
 * The list is shared between that thread and the callers of Send and ClientCount, so it is read
 * and changed under gate. Stop ends the loop from outside by stopping the listener that the thread
 * is blocked on.
 */
using System.Net;
using System.Net.Sockets;

namespace NullglowFramework.Tcp.Server;

/// <summary>An older test listener: accepts any number of clients on a background thread and can send to them all.</summary>
public sealed class Listener : IDisposable
{
    /// <summary>The local address it listens on.</summary>
    public static IPAddress BindAddress { get; set; } = IPAddress.Loopback;

    TcpListener? _listener;
    public int Port { get; set; }
    Thread? _listenThread;
    List<TcpClient> _tcpClients = [];
    readonly Lock gate = new();
    volatile bool stopping;

    public void Start(int port)
    {
        lock (gate)
            _tcpClients = [];
        _listenThread = new Thread(() => Listen(port)) { IsBackground = true, Name = "Test listener" };
        _listenThread.Start();
    }

    public void Listen(int port)
    {
        Port = port;
        try
        {
            _listener = new TcpListener(BindAddress, Port);
            _listener.Start();
            // Only an exception leaves this loop; the finally block then stops the listener.
            while (true)
            {
                Log.Info("Waiting for a connection... ");
                var client = _listener.AcceptTcpClient();
                lock (gate)
                    _tcpClients.Add(client);
                Log.Info(string.Format("Server connected to {0}", client.Client.RemoteEndPoint));
            }
        }
        catch (Exception failure) when (!stopping)
        {
            Log.Error(failure.Message);
        }
        catch (SocketException) { }
        finally
        {
            if (_listener != null)
                _listener.Stop();
        }
    }

    public void Dispose() => Stop();

    /// <summary>Ends the accept loop without calling that an error.</summary>
    public void Stop()
    {
        // Set before the listener is stopped, because the blocked accept then throws on the other
        // thread, where the exception filter reads this flag to choose between logging and
        // silence.
        stopping = true;
        if (_listener != null)
            _listener.Stop();
    }

    public int ClientCount
    {
        get
        {
            lock (gate)
                return _tcpClients.Count;
        }
    }

    public void Send(byte[] bytes)
    {
        TcpClient[] clients;
        // Copied under the lock so that a slow write does not hold up the accept loop or
        // ClientCount.
        lock (gate)
            clients = [.. _tcpClients];
        foreach (var client in clients)
            client.GetStream().Write(bytes);
    }

    public void HandleClient(TcpClient client) =>
        Log.Info("Server: client connected from " + client.Client.RemoteEndPoint);
}
