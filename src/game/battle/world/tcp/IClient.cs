namespace OstrelleFramework.Network;

public enum NetworkConnectionType
{
    None,
    Connected,
    Connecting,
    ConnectFailed,
    Reconnecting,
    ReconnectFailed,
    Disconnected,
}

/// <summary>One TCP connection, whose bytes go to a package handler.</summary>
public interface IClient : IDisposable
{
    event Action? OnConnectedHandle;
    event Action<byte[]>? OnReceivedDataHandle;
    event Action? OnDisconnectedHandle;
    event Action<Exception>? OnErrorHandle;

    bool IsConnected { get; }

    /// <summary>Ends when the attempt is decided; the events tell how.</summary>
    Task Connect(string ip, int port);

    Task Reconnect();

    bool Send(byte[] data);

    void SendAsync(byte[] data, Action<bool>? callback = null);

    void Disconnect();

    void SetPackageHandler(BasePackageHandler handler);
}
