namespace GameplayFramework;

public partial class NetworkSession
{
    /// <summary>Starts a match on the server. A failure aborts the game mode and is rethrown.</summary>
    public void Initialize()
    {
        WorldContext.GameSettings.EnsureValid();
        InitGame();
        BeginPlay();
        SettleMemory();
    }

    /// <summary>
    /// Loading a match leaves most of what it made as garbage, and the rest in the young generations. Collected and
    /// compacted at once, while the players still load, the survivors lie together in the oldest generation, the
    /// match's own promotions never fill it, and what loading had committed is given back, with the C heap's free
    /// pages. The game mode also settles what building the world left before it reads the match's content, so that
    /// the garbage of the two never lies in the heap at once. A dedicated server, which reads little more once the
    /// match is set up, also drops the YAML of what it has read.
    /// </summary>
    /// <remarks>
    /// A copy of the game loaded beside others in one process leaves the heap alone: it would stop every copy to sweep
    /// and move what they all hold.
    /// </remarks>
    internal static void SettleMemory()
    {
        if (GameLoop.SharesProcess)
            return;
        if (!GameLoop.ShowsLooks)
            Content.ForgetDefinitions();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Makes the game mode and the game state, and a player for each connection that has arrived.</summary>
    public void InitGame()
    {
        Log.Info(LogCategory + " Stage(1/2) InitGame");
        try
        {
            var gameMode = Copy(WorldContext.GameSettings.GameMode);
            SetGameMode(gameMode);
            Log.Info($"{LogCategory}  GameMode: '{gameMode}'", gameMode);
            var gameState = Copy(WorldContext.GameSettings.GameState);
            Log.Info($"{LogCategory}  GameState '{gameState}'", gameState);
            NetServer.Spawn(gameState.SceneObject);

            gameMode.Initialize();
            gameState.Initialize();
            foreach (var conn in AuthenticatedConnections().Where(conn => !IsTraveling(conn)))
                AddPlayerForConnection(conn);
            gameMode.SetGameStateInternal(GameModeBase.EState.EnteringMap);
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            HandleError();
            throw;
        }
    }

    /// <summary>Puts the game mode on the network tick, where it waits for its players.</summary>
    public void BeginPlay()
    {
        try
        {
            Log.Info("Initializing......");
            Log.Info(LogCategory + " Stage(2/2) BeginPlay");
            var gameMode = WorldContext.GameMode!;
            NetworkTickSystem.Tick += gameMode.UpdateInternal;
            Log.Info(LogCategory + " (Successful)");
            gameMode.SetGameStateInternal(GameModeBase.EState.WaitingToStart);
        }
        catch (Exception exception)
        {
            LogFailure(exception);
            Log.Error(exception.StackTrace ?? "");
            HandleError();
            throw;
        }
    }

    /// <summary>Takes the templates from an asset, or clears them.</summary>
    public void SetGameplaySettings(GameplaySettings? settings)
    {
        WorldContext.GameSettings.Apply(settings);
        var name = settings != null ? settings.Name : "Default";
        Log.Info($"{LogCategory} <color=#00BBFF>Set GameSettings: {name}</color>");
    }

    public void SetGameplaySettings(string? settingsName) =>
        SetGameplaySettings(
            string.IsNullOrEmpty(settingsName)
                ? WorldContext.GameSettings.defaultSettings
                : LoadAsset<GameplaySettings>(settingsName)
        );

    internal virtual void AddPlayerForConnection(NetConnection conn)
    {
        if (WorldContext.GameMode == null)
            return;

        // A quick travel can be over before the tick that would have released the last match's controller.
        if (conn.Player != null && NetworkManager.IsReleasing(conn.Player))
            deinitializeCallback.Run();
        if (conn.Player != null)
        {
            Log.Warning($"{conn} has been added a player");
            return;
        }

        // Hidden at first, so that its client first sees it with everything the game mode has set.
        var player = GameplayStatics.CreatePlayer(conn, Visibility.Hidden);
        if (player == null)
            return;

        NetServer.AddPlayer(conn, player.SceneObject);
        WorldContext.GameMode.AddPlayer(player);
        player.Identity.Visibility = Visibility.Default;
        NetServer.RebuildObservers(player.Identity);
    }

    internal virtual void RemovePlayerForConnection(NetConnection conn)
    {
        try
        {
            foreach (var player in Players().Where(player => player.Connection == conn))
            {
                if (WorldContext.GameMode != null)
                    WorldContext.GameMode.RemovePlayer(player);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        travelingPendings.Remove(conn);
    }

    /// <summary>Destroys the game mode and the game state, and forgets the configurations.</summary>
    static void SetGameMode(GameModeBase gameMode) => WorldContext.GameMode = gameMode;

    protected static void ResetContext()
    {
        if (WorldContext.GameMode != null)
            WorldContext.GameMode.SceneObject.Destroy();
        if (WorldContext.GameState != null)
            WorldContext.GameState.SceneObject.Destroy();
        WorldContext.GameMode = null;
        WorldContext.GameState = null;
        WorldContext.Configs.Clear();
    }

    /// <summary>Tears the match down before a travel.</summary>
    protected virtual void Cleanup()
    {
        foreach (var player in Players())
            player.Despawn();
        if (WorldContext.GameState != null)
            WorldContext.GameState.Despawn();
        ResetContext();
    }

    /// <summary>Runs after a failed match start.</summary>
    protected virtual void OnGameAborted() { }

    protected virtual T? LoadAsset<T>(string name)
        where T : EngineObject => null;

    /// <summary>A copy, as removing a player reorders the game state's list.</summary>
    static PlayerController[] Players() =>
        WorldContext.GameState != null ? [.. WorldContext.GameState.Players.Where(player => player != null)] : [];

    static T Copy<T>(T? template)
        where T : Component =>
        template != null
            ? template.Instantiate()
            : throw new InvalidOperationException($"The world settings name no {typeof(T).Name} template.");

    void LogFailure(Exception exception)
    {
        Log.Error(LogCategory + " (Failure)");
        Log.Exception(exception, this);
    }

    void HandleError()
    {
        if (WorldContext.GameMode != null)
            WorldContext.GameMode.SetGameStateInternal(GameModeBase.EState.Aborted);
        OnGameAborted();
    }

    void OnSetGameplaySettings(SetGameplaySettingsNotify msg)
    {
        // A host has applied them as the server.
        if (IsHostStarted)
            return;

        // A match under settings that the server did not mean would wait for objects that never come.
        var settings = AssetLoader.LoadAsset?.Invoke(msg.name ?? "") as GameplaySettings;
        if (settings == null && !string.IsNullOrEmpty(msg.name))
            throw new WireException($"\"{msg.name}\" names no gameplay settings.");
        SetGameplaySettings(settings);
    }
}
