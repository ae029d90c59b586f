/*
 * Holds the replicated match state and the server's list of players. GameModeBase calls
 * SetGameState after its own handler; that writes SyncState and goes on to HandleGameStateSet,
 * which logs, runs the handler for the state and then OnGameStateChanged. Each instance enters
 * itself in WorldContext on creation, which is where the mode and the static helpers find it.
 */
using static Chromadrift.Framework.GameModeBase;

namespace Chromadrift.Framework;

/// <summary>The match as every peer sees it. Its hooks run on the server only; clients read <see cref="State"/>.</summary>
public partial class GameStateBase : Actor
{
    [Replicated]
    public partial EState SyncState { get; set; } = EState.None;

    /// <summary>Empty on a pure client.</summary>
    public List<PlayerController> Players { get; } = [];

    public string LogCategory => $"<color=#7BCBE7>[{TypeNames.Of(GetType())}]</color>";
    public EState State => SyncState;
    public GameModeBase? GameMode => WorldContext.GameMode;
    /// <summary>
    /// Counts the server's list, so it is 0 on a pure client.
    /// </summary>
    public int PlayerNum => Players.Count;

    public virtual void Initialize() => OnInitialize();

    public virtual bool IsMatchInProgress() => State == EState.InProgress;

    public virtual bool IsMatchEnded() => State is EState.WaitingPostMatch or EState.LeavingMap;

    [ServerOnly]
    public void SetGameState(EState newState)
    {
        // Written first, so that hooks reading State see the new value. An equal state is not
        // filtered out: when a mode's handler moves on by itself, the same state arrives twice and
        // its hooks run twice.
        SyncState = newState;
        HandleGameStateSet(newState);
    }

    public void HandleGameStateSet(EState newState)
    {
        Engine.Log.Info($"{LogCategory}  Match State Change:<color=green>{newState}</color>");
        HandlerOf(newState)?.Invoke();
        // Passes SyncState, not newState, as the handler may have changed it.
        OnGameStateChanged(SyncState);
    }

    public void Log(string msg)
    {
        // A host is both, so it logs the message twice.
        if (isServer)
            Engine.Log.Info("Server: " + msg);
        if (isClient)
            Engine.Log.Info("Client: " + msg);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        WorldContext.GameState = this;
    }

    protected virtual void OnInitialize() { }

    protected virtual void OnGameStateChanged(EState newState) { }

    protected virtual void HandleEnteringMap() { }

    protected virtual void HandleWaitingToStart() { }

    protected virtual void HandleStartMatch() { }

    protected virtual void HandleWaitingPostMatch() { }

    protected virtual void HandleLeaveingMap() { }

    Action? HandlerOf(EState state) =>
        state switch
        {
            EState.EnteringMap => HandleEnteringMap,
            EState.WaitingToStart => HandleWaitingToStart,
            EState.InProgress => HandleStartMatch,
            EState.WaitingPostMatch => HandleWaitingPostMatch,
            EState.LeavingMap => HandleLeaveingMap,
            _ => null,
        };
}
