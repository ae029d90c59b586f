namespace Chromadrift.DevTools;

/// <summary>
/// The painting demo's authenticator. There are no credentials: the device id only names the connection. A late
/// joiner paints the floor it is sent before it is accepted, so it sees what the others see.
/// </summary>
public sealed class PaintExampleAuthenticatior : Authenticator
{
    const string DeviceIdKey = "deviceUniqueIdentifier";

    /// <summary>A client of the painting demo says who it is.</summary>
    public struct AuthRequestMessage : INetMessage
    {
        public string clientDeviceID;
    }

    /// <summary>The server's answer: the scene to be in, and every splat on its floor so far.</summary>
    public struct AuthResponseMessage : INetMessage
    {
        public string sceneName;
        public PaintGrid.ReplicateData[] splats;
    }

    public Scene? loadedScene;
    Task? initialisation;

    public Task? Initialisation => initialisation;

    public override void OnStartServer() =>
        NetServer.Handle<AuthRequestMessage>(OnAuthRequestMessage, requireAuthentication: false);

    public override void OnStopServer() => NetServer.Unhandle<AuthRequestMessage>();

    public override void OnServerAuthenticate(NetConnection connection) { }

    public override void OnStartClient() =>
        NetClient.Handle<AuthResponseMessage>(OnAuthResponseMessage, requireAuthentication: false);

    public override void OnStopClient() => NetClient.Unhandle<AuthResponseMessage>();

    public override void OnClientAuthenticate()
    {
        // A desktop has no device identifier of its own, so the stored one serves.
        var deviceId = Preferences.GetString(DeviceIdKey, "0");
        Preferences.SetString(DeviceIdKey, deviceId);
        NetClient.Send(new AuthRequestMessage { clientDeviceID = deviceId });
    }

    void OnAuthRequestMessage(NetConnection connection, AuthRequestMessage request)
    {
        Log.Info(
            string.Format(
                "connection {0} authenticated with id {1}",
                connection.Id,
                RichText.Literal(request.clientDeviceID)
            )
        );
        connection.AuthenticationData = request.clientDeviceID;
        connection.Send(new AuthResponseMessage { sceneName = "", splats = CollectSplats() });
        AcceptConnection(connection);
    }

    static PaintGrid.ReplicateData[] CollectSplats()
    {
        var grid = Scenes.Find<PaintGrid>();
        return grid != null ? grid.Cells.History.InOrder() : [];
    }

    void OnAuthResponseMessage(AuthResponseMessage response)
    {
        Log.Info("Authentication Success");
        initialisation = Initialise(response);
    }

    async Task Initialise(AuthResponseMessage response)
    {
        var sceneName = response.sceneName ?? "";
        if (loadedScene == null || loadedScene.Name != sceneName)
        {
            if (loadedScene != null)
            {
                await Scenes.UnloadAsync(loadedScene);
                loadedScene = null;
            }
            if (sceneName.Length > 0)
                loadedScene = await Scenes.LoadAsync(sceneName, SceneLoadMode.Additive);
        }

        foreach (var splat in response.splats ?? [])
            Replay(splat);
        AcceptServer();
    }

    /// <summary>Paints a recorded splat again, in the channel and at the size it was recorded with.</summary>
    public static void Replay(in PaintGrid.ReplicateData splat) =>
        PaintWorld.PaintRandom(
            splat.position,
            TeamOfChannel(splat.channel),
            RadiusOfSize(splat.size),
            splat.texIndex,
            userId: 0,
            visibleOnClient: true,
            netReplicate: true,
            sourceId: 0
        );

    /// <summary>The team whose paint is the channel; painting takes the team and adds one.</summary>
    public static int TeamOfChannel(byte channel) => channel - 1;

    /// <summary>The radius that a splat of the size was painted with; painting records twice the radius.</summary>
    public static float RadiusOfSize(Half size) => (float)size / 2;
}
