namespace GameplayFramework;

public partial class NetworkSession
{
    /// <summary>The scene operations that each connection has yet to finish.</summary>
    readonly Dictionary<NetConnection, HashSet<int>> travelingPendings = [];

    /// <summary>The scenes of the last travel, which a late joiner loads too.</summary>
    string[] globalScenes = [];
    int sceneOperationHanle;

    /// <summary>The last scene operation that this client was given, which the next one waits for.</summary>
    Task clientOperations = Task.CompletedTask;
    bool isServerLoading;

    /// <summary>Ends the match, moves the server and every client to the scenes, and starts a new match there.</summary>
    /// <remarks>The task fails if a load or the match start does. A cancelled travel starts no match.</remarks>
    /// <param name="progress">Not reported to.</param>
    public async Task SeamlessTravel(
        string[] scenes,
        GameplaySettings? gameplaySettings,
        IProgress<float>? progress = null,
        CancellationToken cancellationToken = default
    )
    {
        if (!IsServerStarted)
        {
            Log.Error("[NetworkSession] travling abort, server not active");
            return;
        }

        Cleanup();
        var operation = NextSceneOperation(scenes);
        globalScenes = [.. scenes.Distinct()];
        SetGameplaySettings(gameplaySettings);
        foreach (var conn in AuthenticatedConnections())
            SendSceneOperation(conn, operation);

        try
        {
            Log.Info("[Scene] travel start ...");
            await HandleSceneOperation(operation, cancellationToken, asServer: true);
            cancellationToken.ThrowIfCancellationRequested();
            Log.Info("[Scene] travel finish ...");
            Initialize();
        }
        catch (OperationCanceledException)
        {
            Log.Warning("[Scene] travel cancelled");
            throw;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
            throw;
        }
    }

    protected virtual void OnSceneOperation(SceneOperation sceneOperation)
    {
        // A scene that this build lacks would fail deep in the load, behind a loading screen that never lifts. A host
        // loads nothing here: the server in it has loaded the scenes already, or failed its travel.
        foreach (var name in IsServerStarted ? [] : sceneOperation.sceneNames ?? [])
            if (!Content.Exists<SceneAsset>(name))
                throw new WireException($"\"{name}\" names no scene.");
        (clientOperations = AfterTheLast(clientOperations, sceneOperation)).Detach();
    }

    /// <summary>
    /// A client takes the operations in the order they came. A host that travels back to its room while a player who has
    /// just come back still loads the match would otherwise have its room's scene skipped as already there, and then
    /// unloaded by the match's.
    /// </summary>
    async Task AfterTheLast(Task last, SceneOperation sceneOperation)
    {
        try
        {
            await last;
        }
        catch (Exception)
        {
            // Logged where it failed; the next operation is the server's word on what to load now.
        }
        await HandleSceneOperation(sceneOperation, DestroyToken, asServer: false);
    }

    /// <summary>The server ignores the request itself: a connection becomes ready when it is given its player.</summary>
    protected virtual void OnReadyNotify(ReadyNotify ready) => ReadyLocalClient();

    protected virtual async Task HandleSceneOperation(
        SceneOperation sceneOperation,
        CancellationToken cancellationToken,
        bool asServer
    )
    {
        if (asServer)
            await LoadAsServer(sceneOperation, cancellationToken);
        else
            await LoadAsClient(sceneOperation, cancellationToken);
    }

    protected virtual Task OnPreSceneLoadAsync(bool asServer) => Task.CompletedTask;

    protected virtual Task OnFinishSceneLoadAsync(bool asServer) => Task.CompletedTask;

    /// <param name="sceneName">May come from a peer: use it as a key of the asset table only, never as a path.</param>
    /// <returns>Whether the scene was loaded.</returns>
    protected virtual async Task<bool> LoadSceneAsync(string sceneName, SceneLoadMode mode)
    {
        await Scenes.LoadAsync(sceneName, mode);
        return true;
    }

    /// <summary>Runs on the server just before a connection is sent a scene operation.</summary>
    protected virtual void OnPreNotifySceneLoad(NetConnection conn) { }

    static NetConnection[] AuthenticatedConnections() => [.. NetServer.Connections.Where(conn => conn.IsAuthenticated)];

    static void ReadyLocalClient()
    {
        if (!NetClient.IsReady)
            NetClient.Ready();
    }

    bool IsTraveling(NetConnection conn) => travelingPendings.TryGetValue(conn, out var handles) && handles.Count > 0;

    SceneOperation NextSceneOperation(string[] scenes) =>
        new()
        {
            handle = sceneOperationHanle++,
            sceneNames = scenes,
            replace = true,
            isLoad = true,
        };

    void OnRemoteConnectionState(NetConnection conn, EConnectionState state)
    {
        if (state == EConnectionState.Connected)
        {
            travelingPendings.Add(conn, []);
            SendSceneOperation(conn, NextSceneOperation(globalScenes));
            return;
        }

        RemovePlayerForConnection(conn);
        travelingPendings.Remove(conn);
    }

    void SendSceneOperation(NetConnection conn, SceneOperation sceneOperation)
    {
        travelingPendings[conn].Add(sceneOperation.handle);
        if (conn.IsReady)
            NetServer.SetNotReady(conn);
        OnPreNotifySceneLoad(conn);

        var settings = WorldContext.GameSettings.Config;
        conn.Send(new SetGameplaySettingsNotify { name = settings != null ? settings.Name : "" });
        conn.Send(sceneOperation);
    }

    void OnSceneOperationFinish(NetConnection conn, SceneOperationFinish op)
    {
        if (!travelingPendings.TryGetValue(conn, out var handles) || !handles.Remove(op.handle) || handles.Count > 0)
            return;

        conn.Send(new ReadyNotify());
        if (conn.IsLocal)
            ReadyLocalClient();

        // Otherwise the match that starts after the server's own load adds the player.
        if (!isServerLoading)
            AddPlayerForConnection(conn);
    }

    async Task LoadAsServer(SceneOperation operation, CancellationToken cancellationToken)
    {
        isServerLoading = true;
        try
        {
            await OnPreSceneLoadAsync(asServer: true);
            await LoadScenes(operation, cancellationToken);
            await OnFinishSceneLoadAsync(asServer: true);
        }
        finally
        {
            isServerLoading = false;
        }
    }

    async Task LoadAsClient(SceneOperation operation, CancellationToken cancellationToken)
    {
        // Nothing builds an unload; one that arrives anyway is only acknowledged.
        if (operation.isLoad)
        {
            // A host's client shares its server's objects and scenes.
            if (!IsServerStarted)
                NetClient.DestroyObjects();
            await OnPreSceneLoadAsync(asServer: false);
            if (!IsServerStarted)
                await LoadScenes(operation, cancellationToken);
            if (NetClient.IsConnected)
                await OnFinishSceneLoadAsync(asServer: false);
        }

        if (NetClient.IsConnected)
            NetClient.Send(new SceneOperationFinish { handle = operation.handle });
    }

    async Task LoadScenes(SceneOperation operation, CancellationToken cancellationToken)
    {
        foreach (var (index, name) in (operation.sceneNames ?? []).Index())
        {
            if (cancellationToken.IsCancellationRequested)
                return;

            if (Scenes.IsLoading(name))
                await Wait.While(() => Scenes.IsLoading(name), cancellationToken);
            if (Scenes.Named(name) != null)
                continue;

            Log.Info($"[Scene] {name} is loading ...");
            var loaded = await LoadSceneAsync(
                name,
                index == 0 && operation.replace ? SceneLoadMode.Single : SceneLoadMode.Additive
            );

            // A client whose link went while the scene loaded has been taken elsewhere, to the lobby, say: the load that
            // the server asked for ended with the link, and did not fail.
            if (!loaded && !IsServerStarted && !NetClient.IsConnected)
                return;
            if (!loaded)
                throw new InvalidOperationException($"[Scene] {name} failed to load");
            Log.Info("[Scene] Done.");
        }
    }
}
