namespace Chromadrift.Tests.Net;

/// <summary>A server with scripted clients. What one of them heard can then be played to this process as a client.</summary>
public abstract class RemoteTest : NetTest
{
    protected RemoteTest() => Manager.Transport = Transport;

    protected ScriptedTransport Transport { get; } = new();

    protected static Probe Copy(uint netId) => NetClient.Spawned[netId].Require<Probe>();

    protected (ScriptedTransport.Peer Peer, NetConnection Connection) Join()
    {
        var peer = Transport.Open();
        peer.Say(new ReadyMessage());
        Step();
        return (peer, NetServer.Connections[^1]);
    }

    /// <summary>Ends whatever runs here, and becomes a client of a scripted server.</summary>
    protected ScriptedTransport.Peer BecomeClient()
    {
        Step();
        Manager.StopHost();
        Step();
        Probe.Journal.Clear();
        Manager.StartClient();
        return Transport.Open();
    }

    protected void Replay(ScriptedTransport.Peer listener)
    {
        var server = BecomeClient();
        foreach (var (bytes, channel) in listener.Heard)
        {
            server.Say(bytes, channel);
            Step();
        }
        Assert.False(server.IsClosed);
    }
}
