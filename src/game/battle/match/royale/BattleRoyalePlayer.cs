namespace Chromadrift.Battle.Match;

/// <summary>Lets a player who is out of a battle royale leave before its end.</summary>
public partial class BattleRoyalePlayer : Player
{
    const string QuitSignal = "QuitGame";

    bool isQuitting;

    /// <summary>Has a dead character reported at once; a living one is left alone.</summary>
    [Command]
    public void QuitGame()
    {
        if (GetPawn() is CharacterNet character && character.SyncIsDead)
            BattleServerManager.Instance.GameOver(character.mCharacterServer);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (IsOwned)
            Signals.Subscribe(QuitSignal, OnReceiveSignal);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        Signals.Unsubscribe(QuitSignal, OnReceiveSignal);
    }

    void OnReceiveSignal(ScriptSignal signal)
    {
        if (isQuitting)
            return;

        // Its match is over: a link lost in the second before it leaves is not had back.
        isQuitting = true;
        WarData.autoRelogin = false;
        QuitGame();
        Wait.Seconds(1).Then(() => GameplayUtility.LeaveMapNormal(false));
    }
}
