using System.Net.Sockets;

namespace OstrelleFramework.Network;

/// <summary>A TCP client that hands what it reads to the main thread, once a frame.</summary>
public class Client : ClientBase
{
    /// <summary>Bytes handed to the main thread in one frame, at most: 60 MiB a second keeps up with any backend, and a frame stays short.</summary>
    const int MostPerFrame = 1 << 20;

    readonly LogThrottle lines = new("the TCP link", burst: 100, linesPerSecond: 2);

    /// <summary>Never raised: frames come from the package handler.</summary>
    public event Action<NetworkPackage>? OnReceivedPackageHandle
    {
        add { }
        remove { }
    }

    public override async Task Connect(string ip, int port)
    {
        if (IsConnected)
        {
            Log.Error($"已经连接到{Ip}:{Port}");
            return;
        }

        var attempt = BeginAttempt(ip, port, new() { NoDelay = true });
        try
        {
            await attempt.ConnectAsync(ip, port).WaitAsync(TimeSpan.FromSeconds(ConnectTimeout));
        }
        catch (Exception failure) when (failure is TimeoutException or SocketException or ObjectDisposedException)
        {
            if (IsCurrent(attempt))
                OnConnectFailed(failure);
            return;
        }

        if (!IsCurrent(attempt))
            return;

        LogState("Connected successfully.");
        var stream = Stream;
        Read(stream, AnnounceConnected()).Detach();
    }

    public override Task Reconnect()
    {
        if (IsConnected)
            HangUp();
        SwitchNetworkConnectionType(NetworkConnectionType.Reconnecting);
        return Connect(Ip!, Port);
    }

    /// <summary>Blocks until the bytes are written.</summary>
    public override bool Send(byte[] data)
    {
        if (!IsConnected)
            return false;

        try
        {
            Write(data).GetAwaiter().GetResult();
            return true;
        }
        catch (Exception failure)
        {
            OnWriteFailed(failure);
            return false;
        }
    }

    /// <param name="callback">Gets false at once without a connection, true later on the main thread, and nothing if the write fails.</param>
    public override void SendAsync(byte[] data, Action<bool>? callback = null)
    {
        if (IsConnected)
            WriteAndReport(data, callback).Detach();
        else
            callback?.Invoke(false);
    }

    protected override void LogState(string line) => Log.Info(line);

    void OnConnectFailed(Exception failure)
    {
        CloseSocket();
        if (failure is TimeoutException)
        {
            Console.WriteLine("Connection timed out.");
            RaiseError(new TimeoutException("Connection timed out."));
            return;
        }

        // The state first, as a listener may connect again. The owner says what a refusal means for it, and a
        // refusal's trace says nothing that its message does not.
        LogState($"{this} 连接异常 Exception: {failure.GetType()}: {failure.Message}");
        SwitchNetworkConnectionType(NetworkConnectionType.Disconnected);
        RaiseError(failure);
    }

    async Task WriteAndReport(byte[] data, Action<bool>? callback)
    {
        try
        {
            await Write(data);
        }
        catch (Exception failure)
        {
            await MainThread.Enter();
            OnWriteFailed(failure);
            return;
        }

        await MainThread.Enter();
        callback?.Invoke(true);
    }

    void OnWriteFailed(Exception failure)
    {
        Log.Error(failure.Message);
        RaiseError(failure);
    }

    async Task Read(NetworkStream stream, CancellationToken closed)
    {
        var buffer = new byte[ReadSize];
        var arrived = new MemoryStream();
        try
        {
            while (true)
            {
                await MainThread.Leave();
                var length = await stream.ReadAsync(buffer, closed);
                arrived.SetLength(0);
                while (length > 0)
                {
                    arrived.Write(buffer, 0, length);
                    length = stream.DataAvailable && arrived.Length < MostPerFrame ? stream.Read(buffer) : 0;
                }
                await MainThread.Enter();
                if (closed.IsCancellationRequested)
                    return;
                if (arrived.Length == 0)
                {
                    RaiseRemoteClosed();
                    return;
                }

                var block = arrived.ToArray();
                using var throttled = lines.Enter();
                RaiseReceived(block);
                PackageHandler?.ReceiveData(block);
            }
        }
        catch (Exception failure)
        {
            await MainThread.Enter();
            if (!closed.IsCancellationRequested)
                OnReadFailed(failure);
        }
    }

    void OnReadFailed(Exception failure)
    {
        if (failure is InvalidDataException)
        {
            // After a bad header there is no telling where the next frame begins.
            Log.Error($"{this} 接收异常 Exception: {failure.Message}");
            HangUp();
        }
        else
        {
            Log.Info(
                failure switch
                {
                    IOException => failure,
                    SocketException => $"SocketException: {failure}",
                    _ => $"Client {Ip}:{Port} 异常：{failure}",
                }
            );
        }

        if (failure is not IOException { InnerException: not SocketException })
            RaiseError(failure);
    }
}
