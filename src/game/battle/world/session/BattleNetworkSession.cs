namespace Chromadrift.Battle.World;

/// <summary>The game's network session: loads scenes through the application, and obeys a kick-out.</summary>
public partial class BattleNetworkSession : NetworkSession
{
    public override void SetPort(ushort port)
    {
        if (NetworkManager.Transport is UdpTransport)
            NetworkManager.port = port;
    }

    /// <summary>The guest was sent out while its match loaded: it hears of it, and leaves, once the load has ended.</summary>
    static bool isSentOutInTheLoad;

    public void OnKickOut(KickOutPlayerMessage message)
    {
        // The server sends out a player who stands still only after warning it, and the warning still shows.
        var warning = GameUIModule.GetHUD<HangUpWarningUI>(includeInactive: true);
        var isIdle = warning != null && warning.SceneObject.IsActive;
        WarData.autoRelogin = false;
        NetClient.Disconnect();
        // One sent out of a room joins it no more, as it would take its seat back from whoever it was given to.
        LobbyMenu.ForgetRoom();
        if (!GameScene.IsActive && SceneSwitchManager.Instance.IsLoading)
            isSentOutInTheLoad = true;
        else
            LeaveSentOut(isIdle);
    }

    static void LeaveSentOut(bool isIdle)
    {
        LuaManager.Instance.SafeDoString("BridgeManager:OnKickOutInBattle(...)", isIdle);
        BackToLobby(GameplayUtility.LeaveMapExcepted);
    }

    /// <summary>
    /// A battle that the server has sent the player out of, or that cannot be reached again, has no way back: the player
    /// is taken to the lobby, where the scripts' word waits for them. Nothing that a script does or fails to do can keep
    /// them in a battle scene that nothing moves.
    /// </summary>
    static void BackToLobby(Action leave)
    {
        if (!GameScene.IsActive)
            return;

        SceneSwitchManager.Instance.InterruptLoadScene();
        leave();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        NetworkManager.OnServerStateChanged += Instance_OnServerStateChanged;
        NetworkManager.OnClientStateChanged += Instance_OnClientStateChanged;
        AssetLoader.LoadAsset = ResourceManager.GetGlobalAsset<DataAsset>;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (NetworkManager != null)
        {
            NetworkManager.OnServerStateChanged -= Instance_OnServerStateChanged;
            NetworkManager.OnClientStateChanged -= Instance_OnClientStateChanged;
        }
        if (!UIManager.IsNull())
            UIManager.Instance.CloseWindow(WaitingPanel);
    }

    protected override void RegisterHandlers(bool asServer)
    {
        base.RegisterHandlers(asServer);
        if (!asServer)
            NetClient.Handle<KickOutPlayerMessage>(OnKickOut);
    }

    protected override void UnregisterHandlers(bool asServer)
    {
        base.UnregisterHandlers(asServer);
        if (!asServer)
            NetClient.Unhandle<KickOutPlayerMessage>();
    }

    protected override void OnSceneOperation(SceneOperation sceneOperation)
    {
        if (!IsServerStarted && sceneOperation.sceneNames is [LobbyMenu.RoomScene, ..])
            LobbyMenu.TakenIntoRoom();
        base.OnSceneOperation(sceneOperation);
    }

    protected override Task<bool> LoadSceneAsync(string sceneName, SceneLoadMode mode)
    {
        if (sceneName == GameScene.SceneName && GameManager.Instance.MConfig.Mode != LaunchMode.Server)
            return SwitchToBattle();

        if (mode == SceneLoadMode.Single && !NetServer.IsActive)
            LeaveTheBattle();
        var load = new TaskCompletionSource<bool>();
        ResourceManager.LoadSceneAsync(sceneName, mode, load.SetResult);
        return load.Task;
    }

    /// <summary>
    /// A guest whose host takes it back to the room has left the battle, also where it still had its loading screen or
    /// the end of the match up: it goes on as from the end, to the results if it has them, and the room's lobby loads
    /// beneath them, which is then the scene that the player is in.
    /// </summary>
    static void LeaveTheBattle()
    {
        var switcher = SceneSwitchManager.Instance;
        if (switcher.CurSceneName == SceneEnum.BATTLE && !switcher.IsLoading)
            switcher.SwitchScene(SceneEnum.SETTLE);
    }

    protected override async Task OnFinishSceneLoadAsync(bool asServer)
    {
        await Wait.NextFrame();
        if (asServer || !IsHostStarted)
            Log.Guard(Prewarm, this);
        await base.OnFinishSceneLoadAsync(asServer);
    }

    static void Instance_OnServerStateChanged(bool started) => MatchResult.Reset();

    /// <summary>
    /// The "battle" state loads the scene, behind its loading panel. A guest means to be in the battle from the moment
    /// that its server leads it there, so that a link lost at any moment of the load is tried again as one lost in the
    /// match is: nothing can try it before the scene stands, and then the tries begin.
    /// </summary>
    async Task<bool> SwitchToBattle()
    {
        var switcher = SceneSwitchManager.Instance;
        var (wasBusy, relogs) = (switcher.IsLoading, WarData.autoRelogin);
        // Before the switch: from its first step on, a kick is kept for the end of the load.
        var isGuest = !NetServer.IsActive;
        (WarData.autoRelogin, isSentOutInTheLoad) = (relogs || isGuest, false);
        switcher.SwitchScene(SceneEnum.BATTLE);
        if (wasBusy || !switcher.IsLoading)
        {
            WarData.autoRelogin = relogs;
            throw new InvalidOperationException(
                $"The switch from \"{switcher.CurSceneName}\" to \"{SceneEnum.BATTLE}\" was refused."
            );
        }

        await Wait.While(() => switcher.IsLoading);
        if (isGuest && GameScene.IsActive && !NetClient.IsActive)
            ComeBackAfterTheLoad();
        return GameScene.IsActive;
    }

    void Prewarm()
    {
        Log.Info("Prewarm Objects ...");
        Signals.Emit("PrewarmCommonModule", SceneObject);
        if (WorldContext.GameSettings.Config is var settings && settings != null)
            Signals.Emit("Prewarm_" + settings.Name, SceneObject);
    }
}
