using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OstrelleFramework.Network;

/// <summary>
/// A TCP server for trying the backend client on one machine: it accepts one client and pushes it a fixed text 100
/// times. It frames nothing and reads nothing.
/// </summary>
public sealed class TcpServer : IDisposable
{
    public const string TestText = "这是一个整包！！！";
    public const int TestCopies = 100;

    public int Port { get; private set; }

    TcpListener? _listener;
    readonly List<NetworkStream> _networkStreams = [];
    readonly Lock gate = new();

    public void Start(int port)
    {
        Port = port;
        lock (gate)
            _networkStreams.Clear();
        _listener = new TcpListener(IPAddress.Any, Port);
        _listener.Start();
        _listener.BeginAcceptTcpClient(OnAcceptTcpClient, _listener);
    }

    public void Stop()
    {
        if (_listener != null)
            _listener.Stop();
    }

    public void Dispose() => Stop();

    // Runs on a pool thread. No further accept is begun, so the server serves one client.
    void OnAcceptTcpClient(IAsyncResult result)
    {
        TcpClient client;
        try
        {
            client = ((TcpListener)result.AsyncState!).EndAcceptTcpClient(result);
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        lock (gate)
            _networkStreams.Add(client.GetStream());
        Log.Info("Client connected completed.");
        TestSend();
    }

    public void TestSend()
    {
        for (var i = 0; i < TestCopies; i++)
            SendString(TestText);
    }

    public void SendString(string text) => Send(Encoding.UTF8.GetBytes(text));

    public void Send(byte[] bytes)
    {
        NetworkStream[] streams;
        lock (gate)
            streams = [.. _networkStreams];
        foreach (var stream in streams)
            stream.Write(bytes);
    }
}
