using System.Globalization;

namespace TorvikGames.Chromadrift;

public partial class GameMode
{
    /// <summary>A timer this long never fires: it serves as a stopwatch.</summary>
    const float Never = 999999;

    /// <summary>Everyone is in and ready, or has been waited for long enough.</summary>
    public bool IsReadyToEnterScene =>
        isGameWorldInitialized && (waitingTimer.IsOverMaxWaitTime || waitingTimer.IsOverMinWaitTime && IsEveryoneIn());

    protected override void OnPlayerJoin(PlayerController player)
    {
        if (player.GetCustomData() is not BattleAuthenticator.UserState user)
        {
            RemovePlayer(player);
            return;
        }

        var seat = ulong.TryParse(user.loginData.uniqueIdentifier, NumberStyles.None, null, out var playerId)
            ? Characters.GetCharacterServerByPlayerId(playerId, false)
            : null;
        if (seat == null)
        {
            RefuseSeatless(player.ConnectionToClient!);
            return;
        }

        var character = seat.MCharacterNet;
        character.reloginNum++;
        TimerManager.Instance.PauseTimer(character.lostConnectionElpasedTimer);
        character.RemoveAITakeOver();
        player.Possess(character);
        LogUtil.ServerLog($"{LogCategory} Player Connected {playerId}");

        // One who comes back once the match is over missed the results that everyone was sent, and sees them too.
        var results = MatchResult.GetInstance();
        if (IsMatchEnded() && results != null && player.ConnectionToClient is { IsLocal: false } client)
            Log.Guard(() => results.SendResultData(client), this);
    }

    protected override void OnPlayerQuit(PlayerController player)
    {
        if (player.GetPawn() is not CharacterNet character || character == null)
            return;

        character.Identity.TakeAuthority();
        if (character.mCharacterServer.IsGameOver)
            return;

        character.lostConnectionNum++;
        HandToBot(character);
    }

    /// <summary>A client with no seat would wait on its loading screen for nothing: it is told to leave, then let go.</summary>
    void RefuseSeatless(NetConnection connection)
    {
        Log.Info($"{LogCategory} There is no seat for the player of {connection}.");
        if (!connection.IsLocal)
            connection.Send(new KickOutPlayerMessage());
        DelayDisconnect(connection);
    }

    static void DelayDisconnect(NetConnection connection) => Wait.Seconds(1).Then(connection.Disconnect);

    bool IsEveryoneIn()
    {
        if (!base.IsReadyToStartMatch() || PlayerNum < 1)
            return false;

        foreach (var character in Characters.MCharacterServerList)
            if (character.IsRealPlayer && !character.MCharacterNet.IsConnectionReady())
                return false;
        return PlayerStatics.IsAllPlayerReady();
    }

    void HandToBot(CharacterNet character)
    {
        character.AITakeOver();
        var timers = TimerManager.Instance;
        if (timers.IsTimerExist(character.lostConnectionElpasedTimer))
            timers.UnPauseTimer(character.lostConnectionElpasedTimer);
        else
            character.lostConnectionElpasedTimer = timers.SetTimer(this, null, Never);
    }
}
