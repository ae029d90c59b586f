namespace Chromadrift.Battle.Characters;

// A remote player who does not move is warned, and then sent out of the battle.
public partial class CharacterNet
{
    // Seconds without moving until the warning, and from there until the kick.
    public float maxIdleTime = 10;
    public float kickOutDelay = 5;

    /// <summary>Switches the idle kick on.</summary>
    public bool debugDelayAIPossess = true;

    float lastInputTime = -1;
    TimerHandle aiPossessDelay;

    // The kick has gone out for this spell of standing still: the link stays until the client leaves, and another
    // warning, and another kick, would follow in the meantime. Moving or a new link ends the spell.
    bool isKickSent;

    bool CanBeKicked =>
        debugDelayAIPossess
        && ConnectionToClient is { IsLocal: false } connection
        && CanAct(connection)
        && !IsHostStarted
        && WorldContext.GameMode != null
        && WorldContext.GameMode.IsMatchInProgress();

    void UpdateIdleKick(float deltaTime)
    {
        if (!CanBeKicked)
        {
            // A warning given before the match ended must not send the player out of the results.
            lastInputTime = Clock.Now;
            isKickSent = false;
            if (TimerManager.Instance.IsTimerExist(aiPossessDelay))
                ClearTimerAndInvalidateHandle(ref aiPossessDelay);
            return;
        }
        if (lastInputTime < 0 || mCharacterServer.MIsMove)
            lastInputTime = Clock.Now;

        var timers = TimerManager.Instance;
        if (SyncIsDead)
        {
            // Waiting to revive is not idling.
            lastInputTime += deltaTime;
            timers.PauseTimer(aiPossessDelay);
            return;
        }

        timers.UnPauseTimer(aiPossessDelay);
        var isIdle = Clock.Now - lastInputTime > maxIdleTime;
        var isWarned = timers.IsTimerExist(aiPossessDelay);
        if (!isIdle)
            isKickSent = false;
        if (isIdle && !isWarned && !isKickSent)
        {
            Log.Info($"[Character]: {Name} will kick out.");
            NotifyPendingKickOutClient();
            SetTimer(ref aiPossessDelay, KickOut, kickOutDelay);
        }
        else if (!isIdle && isWarned)
        {
            Log.Info($"[Character]: {Name} cancel delay kick out.");
            ClearTimerAndInvalidateHandle(ref aiPossessDelay);
            NotifyCancelKickOutClient();
        }
    }

    // Time on the loading screen or in the map's intro is not idling: the player cannot move yet.
    static bool CanAct(NetConnection connection) =>
        connection.Player != null && connection.Player.Get<Player>() is { CanAct: true };

    void KickOut()
    {
        isKickSent = true;
        ConnectionToClient?.Send(new KickOutPlayerMessage());
    }

    [Targeted]
    void NotifyPendingKickOutClient() => ShowHangUpWarning(true);

    [Targeted]
    void NotifyCancelKickOutClient() => ShowHangUpWarning(false);

    static void ShowHangUpWarning(bool isShown)
    {
        var warning = GameUIModule.GetHUD<HangUpWarningUI>(includeInactive: true);
        if (warning != null)
            warning.SceneObject.SetActive(isShown);
    }
}
