using EngineLog = Chromadrift.Engine.Log;

namespace TorvikGames.Chromadrift;

/// <summary>One connection's presence in a match: its readiness, its quality reports and its switches.</summary>
public partial class Player : PlayerController
{
    const int FramesUntilReady = 10;

    /// <summary>Hours of samples; a client that sends more is not honest.</summary>
    const int MostQualitySamples = 10_000;

    public float qualityReportInterval = 5;
    public PlayerEmojiControllComponent? EmojiControl;

    [Replicated]
    public partial int teamId { get; set; } = -1;

    [Replicated]
    public partial bool IsReadyToEnterScene { get; set; }

    /// <summary>On the server: the client is showing the map's intro, with its controls off.</summary>
    public bool isIntroPlaying { get; private set; }

    /// <summary>On the server: the client has left the loading screen and the intro, so its player can move.</summary>
    public bool CanAct => IsReadyToEnterScene && !isIntroPlaying;

    /// <summary>On the server: the client has acknowledged the result.</summary>
    public bool receivedResult { get; private set; }

    static bool IsMatchOver => WorldContext.GameState != null && WorldContext.GameState.IsMatchEnded();

    /// <summary>This client's own player.</summary>
    public static Player? Local => NetClient.LocalPlayer != null ? NetClient.LocalPlayer.Get<Player>() : null;

    /// <summary>The one switch of a client's joysticks and control panel. Once the match is over they stay off.</summary>
    public static void SetControllerEnable(bool enable)
    {
        EngineLog.Info($"------- <color=#FF9900>SetControllerEnable</color> {enable} -------");
        SwitchControls(enable && !IsMatchOver);
    }

    public override SceneObject? GetAutoCameraTarget() => null;

    public override void InitHUD() =>
        Wait.Until(() => GameWorld.Instance != null, DestroyToken)
            .Then(() =>
            {
                // A player who comes back once the match is over sees its results, with no HUD over them.
                if (IsMatchOver && WorldContext.GameState is GameState { hideHUDOnEndMatch: true })
                    return;
                base.InitHUD();
                if (UIManager.Instance.IsWindowOpened(GameState.LoadingWindow))
                    GameUIModule.SetVisible(false);
            });

    public override void OnStartAuthority()
    {
        base.OnStartAuthority();
        TimerManager.Instance.SetTimer(
            this,
            // Once the match has let the client go (its results may still be on screen) there is nobody to tell.
            () =>
            {
                if (IsOwned)
                    SendQualityInfo(GameStatisticSystem.Instance.GetQualityRecord());
            },
            0,
            qualityReportInterval,
            loop: true
        );
        Wait.Frames(FramesUntilReady, DestroyToken).Then(() => CmdSetReadyToEnterScene());
    }

    [Command]
    public void ReportReceivedResult() => receivedResult = true;

    [Command]
    public void ReportIntroPlaying(bool isPlaying) => isIntroPlaying = isPlaying;

    /// <summary>Runs a console line on the server, if that is a debug server.</summary>
    [Command]
    public void InvokeRemoveCommand(string command)
    {
        if (NetServer.IsActive && GameManager.Instance.MConfig is { IsDebug: true })
            DevConsole.Execute(command);
        else
            EngineLog.Warning(
                "A player sent a console line, but this server runs none: its configuration has IsDebug off.",
                this
            );
    }

    [Targeted]
    public void SetControllerEnableRemote(bool enable) => SetControllerEnable(enable);

    [Targeted]
    public void SetHUDVisibleRemote(bool enable) => GameUIModule.SetHUDVisible(enable);

    [Targeted]
    public void CreateUIRemote(string resouceName)
    {
        var template = ResourceManager.GetAsset<SceneObject>(resouceName);
        if (template == null)
            EngineLog.Error($"There is no HUD template \"{resouceName}\".", this);
        else
            GameUIModule.CreateHUD(template);
    }

    [Command]
    public void SendQualityInfo(PlayerQualityRecord record)
    {
        if (GetPawn() is not CharacterNet character || character.mCharacterServer == null)
            return;

        var statistics = character.mCharacterServer.blackboard;
        var stored = statistics.Get(Statistic.STC_PLAYER_QUALITY).Value;
        record.fps = Accumulate(record.fps, stored.fps);
        record.ping = Accumulate(record.ping, stored.ping);
        record.pinVariance = Accumulate(record.pinVariance, null);
        statistics.Set(Statistic.STC_PLAYER_QUALITY, record);
    }

    internal static void SwitchControls(bool enable)
    {
        var (joysticks, panel) = (JoystickManager.Instance, WarData.characterControl);
        if (joysticks != null && enable)
            joysticks.Enable();
        else if (joysticks != null)
            joysticks.Disable();

        if (panel != null && enable)
            panel.Enable();
        else if (panel != null)
            panel.Disable();
    }

    protected override void OnValidate()
    {
        base.OnValidate();
        EmojiControl = Get<PlayerEmojiControllComponent>();
    }

    protected override void OnPossess(Pawn? pawnToPossess)
    {
        base.OnPossess(pawnToPossess);
        if (pawnToPossess is not CharacterNet character || character.mCharacterServer == null)
            return;

        var seat = character.mCharacterServer;
        LogUtil.TrackLog("", $"Player Possess {seat.MRoleUid} Character : '{RichText.Literal(seat.MCharacterName)}'");
        teamId = seat.MTeamId;
    }

    static List<int> Accumulate(List<int>? newer, List<int>? older) =>
        [.. (newer ?? []).Concat(older ?? []).Take(MostQualitySamples)];

    [Command]
    void CmdSetReadyToEnterScene() => IsReadyToEnterScene = true;
}
