/*
 * Moves a match from state to state and passes each change on. UpdateInternal, the tick handler,
 * runs the derived mode's OnUpdate and then UpdateMatchState, which starts or ends the match when
 * the IsReady checks allow. Both moves go through SetGameState, which runs the mode's own handler,
 * then hands the state to GameStateBase, then calls OnGameStateChanged. AddPlayer and RemovePlayer
 * keep the player list, whose count decides by default when a match may start.
 */
namespace Chromadrift.Framework;

/// <summary>The server's match state machine. Derived modes supply the rules; clients see the game state only.</summary>
public class GameModeBase : Component
{
    public enum EState
    {
        EnteringMap,
        WaitingToStart,
        InProgress,
        WaitingPostMatch,
        LeavingMap,
        Aborted,
        None,
    }

    public int minPlayerNum = 1;

    /// <summary>Writing it skips the log, the hooks and replication; <see cref="SetGameState"/> does not.</summary>
    public EState State { get; set; } = EState.None;
    public bool isPause { get; set; }

    public string LogCategory => $"<color=#82D245>[{TypeNames.Of(GetType())}]</color>";
    public virtual GameStateBase? GameState => WorldContext.GameState;
    public int PlayerNum => GameState != null ? GameState.PlayerNum : 0;

    public void Initialize() => OnInitialize();

    public virtual void Pause() => isPause = true;

    public virtual void Resume() => isPause = false;

    public virtual bool IsMatchInProgress() => State == EState.InProgress;

    public virtual bool IsMatchEnded() => State is EState.WaitingPostMatch or EState.LeavingMap;

    /// <summary>
    /// State is written before the handler runs, so a handler may call this again. If
    /// HandleEnteringMap moves on to WaitingToStart, the inner call finishes first, and the outer
    /// one then reports WaitingToStart a second time.
    /// </summary>
    public void SetGameState(EState newState)
    {
        if (newState == State)
            return;

        Log.Info($"{LogCategory} Match State Change:<color=green> {newState}</color>");
        State = newState;
        HandlerOf(newState)?.Invoke();

        // The handler may have moved on already, so these get the newest state.
        if (GameState != null)
            GameState.SetGameState(State);
        OnGameStateChanged(State);
    }

    public void StartMatch()
    {
        if (IsMatchInProgress())
            return;

        SetGameState(EState.InProgress);
        NotifyStartMatch();
    }

    public void EndMatch()
    {
        if (IsMatchEnded())
            return;

        SetGameState(EState.WaitingPostMatch);
        NotifyEndMatch();
    }

    /// <summary>
    /// At most one branch runs, so a match started here is first tested for its end on a later
    /// call.
    /// </summary>
    public void UpdateMatchState()
    {
        if (State == EState.InProgress && IsReadyToEndMatch())
            EndMatch();
        else if (State == EState.WaitingToStart && IsReadyToStartMatch())
            StartMatch();
    }

    /// <summary>Runs once per network tick. It catches nothing: an exception ends that tick.</summary>
    public virtual void UpdateInternal()
    {
        // Runs before the checks, so that what it changes counts in the same tick.
        OnUpdate();
        UpdateMatchState();
    }

    /// <summary>
    /// Needs a game state. The player is listed first, so OnPlayerJoin sees a PlayerNum that
    /// includes it, and begins play last.
    /// </summary>
    public void AddPlayer(PlayerController player)
    {
        GameState!.Players.Add(player);
        OnPlayerJoin(player);
        player.BeginPlayInternal();
    }

    public void RemovePlayer(PlayerController? player)
    {
        if (player == null)
            return;

        GameState!.Players.RemoveSingleSwapBack(player);
        OnPlayerQuit(player);
        // A remote client is disconnected; a local player, or one without a connection, has its
        // controller despawned instead.
        if (player.Connection is { IsLocal: false } remote)
            remote.Disconnect();
        else
            player.Despawn();
    }

    internal void SetGameStateInternal(EState newState) => SetGameState(newState);

    /// <summary>
    /// With minPlayerNum at 2, one player keeps the match waiting and the second lets it start.
    /// </summary>
    protected virtual bool IsReadyToStartMatch() => PlayerNum >= minPlayerNum;

    protected virtual bool IsReadyToEndMatch() => false;

    protected virtual void OnInitialize() { }

    /// <summary>Runs once per network tick, not per frame: a game mode has no use for the frame hook it hides.</summary>
    protected new virtual void OnUpdate() { }

    protected virtual void OnPlayerJoin(PlayerController player) { }

    protected virtual void OnPlayerQuit(PlayerController player) { }

    protected virtual void OnGameStateChanged(EState newState) { }

    protected virtual void HandleEnteringMap() { }

    protected virtual void HandleWaitingToStart() { }

    protected virtual void HandleStartMatch() { }

    protected virtual void HandleWaitingPostMatch() { }

    protected virtual void HandleLeavingMap() { }

    protected virtual void NotifyStartMatch() { }

    protected virtual void NotifyEndMatch() { }

    /// <summary>
    /// Other states are left alone, so enabling the mode again during a match does not send it back
    /// to waiting.
    /// </summary>
    protected override void OnEnable()
    {
        if (State == EState.EnteringMap)
            SetGameState(EState.WaitingToStart);
    }

    protected override void OnDestroy()
    {
        if (NetworkSession.Current != null)
            NetworkSession.Current.NetworkTickSystem.Tick -= UpdateInternal;
    }

    /// <summary>
    /// Aborted and None have no handler, yet SetGameState still reports them.
    /// </summary>
    Action? HandlerOf(EState state) =>
        state switch
        {
            EState.EnteringMap => HandleEnteringMap,
            EState.WaitingToStart => HandleWaitingToStart,
            EState.InProgress => HandleStartMatch,
            EState.WaitingPostMatch => HandleWaitingPostMatch,
            EState.LeavingMap => HandleLeavingMap,
            _ => null,
        };
}
