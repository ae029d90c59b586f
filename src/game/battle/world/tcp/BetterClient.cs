/*
 * Connects over IPv4 and runs one receive loop for each connection made. Connect announces the
 * connection and starts Receive, which moves to a pool thread and passes each block to the package
 * handler; its errors return to the main thread for the listeners. Sends go through the base
 * class's Write, which keeps them in order.
 */
using System.Net.Sockets;

namespace OstrelleFramework.Network;

/// <summary>A TCP client that feeds its package handler on pool threads, and times out in game time.</summary>
public class BetterClient : ClientBase
{
    /// <summary>Seconds.</summary>
    public int SendTimeout { get; set; } = 5;
    public string LogTitle => ToString();

    public override async Task Connect(string ip, int port)
    {
        var attempt = BeginAttempt(ip, port, new(AddressFamily.InterNetwork));
        try
        {
            await attempt.ConnectAsync(ip, port).WithTimeout(ConnectTimeout);
            // The owner may have disconnected or begun another attempt during the wait. This one's
            // outcome, good or bad, then concerns nobody and must not touch the newer socket.
            if (IsCurrent(attempt))
                Receive(AnnounceConnected()).Detach();
        }
        catch (Exception failure)
        {
            if (!IsCurrent(attempt))
                return;

            CloseSocket();
            RaiseError(failure);
        }
    }

    public override Task Reconnect()
    {
        // Needs an earlier Connect, whose address outlives the hang-up. Listeners hear of a
        // disconnection first.
        HangUp();
        return Connect(Ip!, Port);
    }

    /// <summary>Does not wait: true means only that the write has begun.</summary>
    public override bool Send(byte[] data)
    {
        var wasConnected = IsConnected;
        SendAsync(data);
        return wasConnected;
    }

    public override void SendAsync(byte[] data, Action<bool>? callback = null) =>
        WriteAndReport(data, callback).Detach();

    /// <summary>The receive loop. The socket closes when it ends.</summary>
    public async Task Receive(CancellationToken cancellation)
    {
        try
        {
            // A connect listener may already have hung up. Checked before Stream is read, which
            // would otherwise throw and be reported as an error.
            cancellation.ThrowIfCancellationRequested();
            using var stream = Stream;
            var handler = PackageHandler;
            var buffer = new byte[ReadSize];
            await MainThread.Leave();
            // A read of 0 bytes means that the other end has closed. The range copies, so a
            // 300-byte read yields its own array and the buffer can be reused.
            while (await stream.ReadAsync(buffer, cancellation) is > 0 and var length)
                (handler ?? throw new InvalidOperationException("No package handler is set.")).ReceiveData(
                    buffer[..length]
                );
            LogState("Connection closed by remote host.");
        }
        catch (Exception) when (cancellation.IsCancellationRequested)
        {
            LogState("Receive operation canceled.");
        }
        catch (Exception failure)
        {
            Error("Error in Receive: " + failure.Message);
            Loom.QueueOnMainThread(_ => RaiseError(failure), null);
        }
    }

    protected override void LogState(string line) => Log.Info($"{LogTitle} {line}");

    void Error(string text) => Log.Error($"{LogTitle} {text}");

    async Task WriteAndReport(byte[] data, Action<bool>? callback)
    {
        var sent = false;
        try
        {
            // Queued before the first await, so writes keep the order of the calls. Without a
            // socket this throws, and the callback gets false.
            var write = Write(data);
            await MainThread.Enter();
            // The wait includes earlier writes still in the queue: if those take 4 of the 5
            // seconds, 1 is left for this one.
            await write.WithTimeout(SendTimeout);
            sent = true;
        }
        catch (Exception failure)
        {
            Error("Error in SendAsync: " + failure.Message);
        }
        callback?.Invoke(sent);
    }
}
