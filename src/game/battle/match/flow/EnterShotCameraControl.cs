namespace Chromadrift.Battle.Match;

/// <summary>Plays the map's intro on the client that owns it, with the controls and the HUD out of the way.</summary>
public sealed class EnterShotCameraControl : ActorComponent
{
    const string PlayedVariable = "hasEnterShotPlayed";
    const float ReadySeconds = 3.7f;

    /// <summary>The script's presentation is given up on after this long; by then the match is about to start.</summary>
    const float PreShowPatience = 10;

    // Shown over the HUD, which only clients have.
    [LooksOnly]
    public SceneObject? readyUITemplate;

    static Level Level => BattleInstance.Instance.Level!;

    static SceneObject? ReadyUI
    {
        get => GameInstance.Instance.MatchReadyUI;
        set => GameInstance.Instance.MatchReadyUI = value;
    }

    /// <summary>Switches the client between the intro and play.</summary>
    public void SetPlaying(bool isPlaying)
    {
        Player.SetControllerEnable(!isPlaying);
        // The server holds the idle clock while the intro keeps this player from moving.
        if (Player.Local is Player player)
            player.ReportIntroPlaying(isPlaying);
        GameUIModule.SetHUDVisible(!isPlaying);
        if (CameraManager.Instance.UiCamera is Camera uiCamera)
        {
            var battleUI = LayerMask.Of("BattleUI");
            uiCamera.CullingMask = isPlaying ? uiCamera.CullingMask & ~battleUI : uiCamera.CullingMask | battleUI;
        }

        if (!isPlaying && WarData.characterCamera != null)
            WarData.characterCamera.ResetToCharacterCamera();
        if (ReadyUI != null && isPlaying)
            ReadyUI.GetOrAdd<UiGroup>().Alpha = 1;
        else if (ReadyUI != null)
            ReadyUI.Destroy();
    }

    /// <summary>However the intro ends, the player gets the controls.</summary>
    public async Task Play()
    {
        SetPlaying(true);
        try
        {
            await PreShow().WithTimeout(PreShowPatience, DestroyToken);
            if (Level.EnterShotActions != null)
            {
                await PlayCameraAniamtion();
                await ShowReady();
            }
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            Log.Exception(failure, this);
            OnError();
        }
        SetPlaying(false);
    }

    public Task PreShow()
    {
        var shown = new TaskCompletionSource();
        LuaBridge.ShowFashionStar(() => shown.TrySetResult());
        return shown.Task;
    }

    public async Task PlayCameraAniamtion()
    {
        if (TeamHelper.GetLocalTeamId() == 1)
            Signals.Emit("FlipEnterShotCamera", SceneObject);

        var actions = Level.EnterShotActions!;
        if (actions.IsRunning)
            await Wait.While(() => actions.IsRunning, DestroyToken);
        else
            await actions.Run();
        DestroyToken.ThrowIfCancellationRequested();
    }

    public void InstantiateMatchReadyUI()
    {
        if (readyUITemplate == null || GameUIModule.Instance == null)
            return;

        ReadyUI = readyUITemplate.Instantiate(GameUIModule.Instance.PopupLayer.Transform);
        ReadyUI.GetOrAdd<UiGroup>().Alpha = 0;
        GameUIModule.SetAndStretchToParentSize(ReadyUI.Transform);
    }

    public void OnError() =>
        this.Delay(
            2,
            () =>
            {
                if (WarData.characterCamera != null)
                    WarData.characterCamera.BackToCharacterCamera(0);
            }
        );

    protected override void BeginPlay()
    {
        if (IsOwned)
            Enter().Detach(this);
    }

    async Task Enter()
    {
        var hasPlayed = Level.Variables.Read<bool>(PlayedVariable);
        if (hasPlayed)
            Log.Info("<color=yellow>[EnterShot] camera animation has already played once , skip </color>");

        var skips = hasPlayed || IsMatchUnderWay();
        if (!skips)
            InstantiateMatchReadyUI();

        // The world comes with its controls in the loading screen's place, never under them: one who joins a running
        // match keeps that screen until its player is ready. They are handed over as the screen closes, so that the
        // world is never drawn without them; the wait covers a screen that is closed some other way.
        Log.Info("[EnterShot] Waiting loading screen close");
        var handedOver = false;
        void HandOver()
        {
            if (handedOver || DestroyToken.IsCancellationRequested || !(skips || IsMatchUnderWay()))
                return;
            handedOver = true;
            SkipIntro();
        }
        GameState.LoadingScreenClosed += HandOver;
        try
        {
            await Wait.While(() => UIManager.Instance.IsWindowOpened(GameState.LoadingWindow), DestroyToken);
        }
        finally
        {
            GameState.LoadingScreenClosed -= HandOver;
        }

        HandOver();
        if (handedOver)
            return;

        Level.Variables.Write(PlayedVariable, true);
        Log.Info("[EnterShot] Playing...");
        await Play();
    }

    /// <summary>
    /// A player who comes back while the others watch the intro sees the loading screen until the match starts: the
    /// intro would then keep them out of the running match for its whole length.
    /// </summary>
    void SkipIntro()
    {
        Log.Info("[EnterShot] the match has begun, skip");
        SetPlaying(false);
    }

    static bool IsMatchUnderWay()
    {
        var state = WorldContext.GameState;
        return state != null && (state.IsMatchInProgress() || state.IsMatchEnded());
    }

    async Task ShowReady()
    {
        if (ReadyUI == null)
            return;

        ReadyUI.Require<Animator>().Enabled = true;
        await Wait.Seconds(ReadySeconds, DestroyToken);
    }
}
