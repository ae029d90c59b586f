namespace OstrelleFramework.Network.Sample;

/// <summary>
/// Starts a <see cref="TcpServer"/> on port 9999 and a client; A sends the test text again, B connects, C disconnects
/// and D reconnects.
/// </summary>
public sealed class TcpSample : Component, IDisposable
{
    public const int SamplePort = 9999;

    TcpServer? _server;
    IClient? _client;

    public TcpServer? Server => _server;
    public IClient? SampleClient => _client;

    protected override void OnCreate() => Persist();

    protected override void OnStart()
    {
        // A port that cannot be had ends the start here, with no server and no client.
        var server = new TcpServer();
        server.Start(SamplePort);
        _server = server;
        _client = new Client { ConnectTimeout = 5 };
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.A) && _server != null)
            _server.TestSend();
        if (_client == null)
            return;
        if (Keyboard.WentDown(Key.B))
            _ = _client.Connect("127.0.0.1", SamplePort);
        if (Keyboard.WentDown(Key.C))
            _client.Disconnect();
        if (Keyboard.WentDown(Key.D))
            _ = _client.Reconnect();
    }

    protected override void OnQuit()
    {
        if (_client != null)
            _client.Disconnect();
    }

    protected override void OnDestroy()
    {
        if (_server != null)
            _server.Stop();
    }

    public void Dispose()
    {
        _server?.Dispose();
        _client?.Dispose();
    }

    /// <summary>Sends the test text once a second, for ever.</summary>
    public async Task ServerSimulateSend()
    {
        while (_server != null)
        {
            _server.TestSend();
            await Wait.Seconds(1, DestroyToken);
        }
    }
}
