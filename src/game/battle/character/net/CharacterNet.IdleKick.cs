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

    // A kicked link is closing: it is neither warned nor kicked again until the game mode has let it go.
    bool CanBeKicked =>
        debugDelayAIPossess
        && ConnectionToClient is { IsLocal: false, IsClosed: false } connection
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
        if (isIdle && !isWarned)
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

    /// <summary>
    /// The word goes out ahead of the link's goodbye, and the link is let go whatever the client makes of it: one that
    /// holds on would otherwise keep its seat from the bot that takes it over.
    /// </summary>
    void KickOut()
    {
        if (ConnectionToClient is not { } connection)
            return;

        connection.Send(new KickOutPlayerMessage());
        connection.Disconnect();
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
