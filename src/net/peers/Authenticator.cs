namespace Chromadrift.Net;

/// <summary>Decides who may join. Its message handlers are registered without requiring authentication.</summary>
public abstract class Authenticator : Component
{
    public virtual void OnStartServer() { }

    public virtual void OnStopServer() { }

    /// <summary>A client has connected; it stays until it is accepted, rejected or timed out.</summary>
    public virtual void OnServerAuthenticate(NetConnection connection) { }

    /// <summary>
    /// On the server: whether a connection that has not logged in and says, as it connected, that it comes for
    /// <paramref name="claim"/> is awaited, and so keeps its place while it loads, before strangers who say nothing.
    /// </summary>
    public virtual bool Awaits(string claim) => false;

    /// <summary>On a client: what its connection says that it comes for.</summary>
    public virtual string Claim => "";

    public virtual void OnStartClient() { }

    public virtual void OnStopClient() { }

    /// <summary>This client has reached the server.</summary>
    public virtual void OnClientAuthenticate() { }

    protected void AcceptConnection(NetConnection connection) => NetServer.Admit(connection);

    protected void RejectConnection(NetConnection connection) => connection.Disconnect();

    protected void AcceptServer() => NetClient.Admit();

    protected void RejectServer() => NetClient.Disconnect();
}
