using System.Net.Sockets;

namespace OstrelleFramework.Network;

/// <summary>What the two TCP clients share: the socket, its state, the listeners, and writes that keep their order.</summary>
public abstract class ClientBase : IClient
{
    /// <summary>Bytes of one read.</summary>
    protected const int ReadSize = 64 << 10;

    readonly Lock writeGate = new();
    Task lastWrite = Task.CompletedTask;
    TcpClient? socket;
    CancellationTokenSource? reading;

    public event Action? OnConnectedHandle;
    public event Action<byte[]>? OnReceivedDataHandle;
    public event Action? OnDisconnectedHandle;
    public event Action<Exception>? OnErrorHandle;

    /// <summary>The other end has closed the connection, which stays open for writes that may still fail. On the main thread.</summary>
    public event Action? OnRemoteClosedHandle;

    public string? Ip { get; private set; }
    public int Port { get; private set; }

    /// <summary>Seconds.</summary>
    public int ConnectTimeout { get; set; } = 5;
    public NetworkConnectionType ConnectionType { get; private set; }
    public BasePackageHandler? PackageHandler { get; private set; }

    /// <summary>Stays true after the other end has closed, until a read or a write fails.</summary>
    public bool IsConnected => socket is { Connected: true } && ConnectionType == NetworkConnectionType.Connected;

    public abstract Task Connect(string ip, int port);

    public abstract bool Send(byte[] data);

    public abstract void SendAsync(byte[] data, Action<bool>? callback = null);

    /// <summary>The handler and the listeners stay.</summary>
    public abstract Task Reconnect();

    public void SetPackageHandler(BasePackageHandler handler) => PackageHandler = handler;

    /// <summary>Also drops the handler, and all listeners but those of the disconnection.</summary>
    public void Disconnect()
    {
        Dispose();
        HangUp();
        (OnConnectedHandle, OnReceivedDataHandle, OnErrorHandle, OnRemoteClosedHandle) = (null, null, null, null);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        CloseSocket();
        PackageHandler?.Dispose();
        PackageHandler = null;
    }

    public override string ToString() => $"[Socket {Ip}:{Port}]";

    protected abstract void LogState(string line);

    protected void RaiseReceived(byte[] block) => OnReceivedDataHandle?.Invoke(block);

    protected void RaiseError(Exception failure) => OnErrorHandle?.Invoke(failure);

    protected void RaiseRemoteClosed() => OnRemoteClosedHandle?.Invoke();

    /// <summary>Done once every write asked for so far has ended, well or not.</summary>
    public Task Flushed()
    {
        lock (writeGate)
            return lastWrite.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>Puts a new socket in place of the former one, and forgets half a frame from that.</summary>
    protected TcpClient BeginAttempt(string ip, int port, TcpClient attempt)
    {
        CloseSocket();
        PackageHandler?.Dispose();
        (Ip, Port, socket) = (ip, port, attempt);
        SwitchNetworkConnectionType(NetworkConnectionType.Connecting);
        return attempt;
    }

    /// <summary>False once the owner has disconnected, or begun another attempt.</summary>
    protected bool IsCurrent(TcpClient attempt) => attempt == socket;

    /// <returns>Cancelled when this connection is closed, which a listener may already have done.</returns>
    protected CancellationToken AnnounceConnected()
    {
        var token = (reading = new()).Token;
        SwitchNetworkConnectionType(NetworkConnectionType.Connected);
        OnConnectedHandle?.Invoke();
        return token;
    }

    protected void HangUp()
    {
        CloseSocket();
        SwitchNetworkConnectionType(NetworkConnectionType.Disconnected);
        OnDisconnectedHandle?.Invoke();
    }

    protected void CloseSocket()
    {
        reading?.Cancel();
        socket?.Close();
        (reading, socket) = (null, null);
    }

    protected NetworkStream Stream => socket?.GetStream() ?? throw new InvalidOperationException("Not connected.");

    /// <summary>Writes on a pool thread, after everything that was asked for earlier. Safe on any thread.</summary>
    protected Task Write(byte[] data)
    {
        var stream = Stream;
        lock (writeGate)
            return lastWrite = lastWrite.ContinueWith(_ => stream.Write(data), TaskScheduler.Default);
    }

    protected void SwitchNetworkConnectionType(NetworkConnectionType type)
    {
        var line = type switch
        {
            NetworkConnectionType.None => null,
            NetworkConnectionType.Connected => $"Connected to {Ip}:{Port}",
            NetworkConnectionType.Connecting => $"Connecting to {Ip}:{Port}",
            NetworkConnectionType.ConnectFailed => $"Failed to connect to {Ip}:{Port}",
            NetworkConnectionType.Reconnecting => $"Reconnecting to {Ip}:{Port}",
            NetworkConnectionType.ReconnectFailed => $"Failed to reconnect to {Ip}:{Port}",
            NetworkConnectionType.Disconnected => $"{Ip}:{Port} disconnected",
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        ConnectionType = type;
        if (line != null)
            LogState(line);
    }
}
