using EngineLog = Chromadrift.Engine.Log;

namespace TorvikGames.Chromadrift;

/// <summary>The replicated state of a match, and its announcements to the clients.</summary>
public partial class GameState : GameStateBase
{
    public const string LoadingWindow = "SceneLoadingPanel";
    const string ResultPanel = "Assets/GameAssets/ReleaseAssets/GameplayAssets/UI/MatchResultUI/TemporaryResultPanel";

    public bool hideHUDOnEndMatch = true;

    /// <summary>Raised as the loading screen closes, before the frame is drawn: what replaces it comes in that frame.</summary>
    public static event Action? LoadingScreenClosed;

    /// <summary>How the match has gone for a team, as far as what is replicated tells.</summary>
    public virtual MatchOutcome OutcomeFor(int teamId) => MatchOutcome.Undecided;

    [Broadcast]
    public void SetLoadingScreenRemote(bool enable) => SetLoadingScreenVisible(enable, null);

    [Broadcast]
    public void RpcNotify(string eventName) => MessageManager.Broadcast(eventName);

    [ClientOnly]
    public virtual void SetLoadingScreenVisible(bool enable, Action? onComplete)
    {
        EngineLog.Info($"[Loading UI] {enable}");
        if (enable)
            UIManager.Instance.OpenStackWindow(LoadingWindow);
        else if (UIManager.Instance.IsWindowOpened(LoadingWindow))
            CloseLoadingScreen(onComplete);
        else
            onComplete?.Invoke();
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient)
            BeginPlayClient();
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        // The scene is going away: a failure here must not stop the rest of it from being taken down.
        if (isClient)
            EngineLog.Guard(EndPlayClient, this);
    }

    protected virtual void BeginPlayClient()
    {
        if (!IsMatchEnded())
            EnsureLoadingClosedAsync().Detach(this);
        else if (GameManager.Instance.MConfig.Mode != LaunchMode.Host)
            GameplayUtility.LeaveMapExcepted();
        else if (!isServer)
            ShowEndToLateArrival();
    }

    protected virtual void EndPlayClient()
    {
        GameUIModule.DestroyHUD();
        Player.SetControllerEnable(false);
    }

    protected override void HandleStartMatch()
    {
        StartMatchSendEmoji();
        StartMatchClient();
    }

    protected override void HandleWaitingPostMatch()
    {
        // A settlement that cannot be sent must not keep every client from the end of the match.
        var results = MatchResult.GetInstance();
        if (results != null)
            EngineLog.Guard(results.SendResultData, this);
        BoardCastEndMatch();
    }

    [ServerOnly]
    protected virtual void StartMatchSendEmoji()
    {
        foreach (var character in GameWorldManagerServer.MGameWorldList[0].MCharacterServerManager.MCharacterServerList)
        {
            if (!character.MAutoEmojiDict.TryGetValue(EmojiItem.EAutoType.StartGame, out var emoji) || emoji == null)
                continue;

            var net = character.MCharacterNet;
            if (emoji.type == EmojiItem.EType.Popup)
                net.SendEmoji(emoji.Name);
            else if (emoji.type == EmojiItem.EType.Paint)
                net.SendGraffiti(emoji, net.Transform);
            net.autoEmojiTime = MatchTime.ElapsedTime;
        }
    }

    [Broadcast]
    protected virtual void StartMatchClient()
    {
        // Not through the world, which a flipped bit may have taken away.
        foreach (var view in CharacterManagerClient.Instance.MCharacterClientList)
            if (view != null && view.IsCharacterSpawned)
                view.MCharacterNet.onMatchReady?.Invoke();
    }

    protected virtual void ShowGameResult()
    {
        var popups = GameUIModule.Instance != null ? GameUIModule.Instance.PopupLayer.Transform : null;
        ResourceManager.GetAsset<SceneObject>(ResultPanel)!.Instantiate(popups);
    }

    [Broadcast]
    void BoardCastEndMatch() => ShowEndOfMatch();

    void ShowEndOfMatch()
    {
        Player.SwitchControls(false);
        if (hideHUDOnEndMatch)
            GameUIModule.DestroyHUD();
        ShowGameResultInternal();
    }

    /// <summary>
    /// A player who comes back to another's game once its match is over has missed the end that everyone else was shown:
    /// it is shown the end too, in place of a loading screen that the match would never close, and goes on from the
    /// results with the others.
    /// </summary>
    void ShowEndToLateArrival()
    {
        EngineLog.Info("The match was over before this client was in: showing its end");
        SetLoadingScreenVisible(false, null);
        ShowEndOfMatch();
    }

    /// <summary>
    /// Acknowledges the result, which lets the server leave the map, and shows it. A client that knows its match is over
    /// no longer tries to have a lost link back, which its server would refuse: it goes on to its results as one does
    /// whose server has gone.
    /// </summary>
    void ShowGameResultInternal()
    {
        WarData.autoRelogin = false;
        EngineLog.Info("Waiting to show result");
        // A late arrival may see the end before its own player has come.
        Wait.Until(() => Player.Local != null, DestroyToken).Then(() => Player.Local!.ReportReceivedResult());
        AudioManager.StopBGM();
        ShowGameResult();
    }

    static void CloseLoadingScreen(Action? onComplete)
    {
        GameUIModule.SetVisible(true);
        if (WarData.characterCamera != null)
            WarData.characterCamera.SetupStackCamera();
        if (CameraManager.Instance.UiCamera != null)
            CameraManager.Instance.UiCamera.Enabled = false;
        UIManager.Instance.CloseWindow(LoadingWindow);
        LoadingScreenClosed?.Invoke();
        MessageManager.Broadcast<Func<bool>, Action>(
            "OnStartMatchClient",
            () => WarData.characterCamera != null && WarData.characterCamera.mIsInit,
            () => onComplete?.Invoke()
        );
    }

    /// <summary>
    /// A client that joins late has missed the broadcast that closed everyone else's loading screen. One whose match
    /// ends while it still loads, even before it has seen the match run, has the results under that screen.
    /// </summary>
    async Task EnsureLoadingClosedAsync()
    {
        await Wait.Until(() => IsMatchInProgress() || IsMatchEnded(), DestroyToken);
        await Wait.Until(
            () => IsMatchEnded() || Player.Local is Player player && player.IsReadyToEnterScene,
            DestroyToken
        );
        SetLoadingScreenVisible(false, null);
    }
}
