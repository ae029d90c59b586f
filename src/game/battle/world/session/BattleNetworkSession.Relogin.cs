namespace Chromadrift.Battle.World;

// Brings a lost match connection back. The authenticator then returns the player to its seat.
public partial class BattleNetworkSession
{
    const string WaitingPanel = "WaitingPanel";
    const float SecondsBetweenTries = 2;

    public int maxTryReconnetTime = 15;

    Task? relogin;

    /// <summary>Does nothing while a relogin is under way: each of its failed attempts stops the client again.</summary>
    public void Relogin()
    {
        if (relogin is not { IsCompleted: false })
            (relogin = ReloginImpl(GameScene.CancellationToken)).Detach(this);
    }

    /// <summary>
    /// A guest whose link went while the battle's scene loaded tries to have it back now, unless it was sent out
    /// meanwhile or its host has gone: no match would ever close its loading screen.
    /// </summary>
    void ComeBackAfterTheLoad()
    {
        if (isSentOutInTheLoad)
        {
            isSentOutInTheLoad = false;
            LeaveSentOut(isIdle: false);
        }
        else if (!WarData.autoRelogin)
        {
            BackToLobby(GameplayUtility.LeaveMapLost);
        }
        else if (!LeftByHost())
        {
            Log.Info("The link went while the match loaded: trying to have it back");
            Relogin();
        }
    }

    void Instance_OnClientStateChanged(bool connected)
    {
        if (!connected && GameScene.IsActive && WarData.autoRelogin && !LeftByHost())
            Relogin();
    }

    /// <summary>
    /// A room's host that closes the room or its game says goodbye to its guests, which then go to the lobby at once,
    /// told so: no try would find the room again. A link that falls silent, as a bad line's does, says nothing, and is
    /// tried again; so is one to a battle server, which closes its links only as its match ends.
    /// </summary>
    static bool LeftByHost()
    {
        if (!NetClient.WasLetGo || !LobbyMenu.IsLinkToRoom)
            return false;

        Log.Info("The host closed the link: its room has gone");
        BackToLobby(GameplayUtility.LeaveMapClosed);
        return true;
    }

    async Task ReloginImpl(CancellationToken battleOver)
    {
        await Wait.NextFrame(battleOver);
        try
        {
            for (var i = 1; i <= maxTryReconnetTime && !NetClient.IsConnected; i++)
                await TryOnce(i, battleOver);
        }
        catch (Exception failure)
        {
            WarData.autoRelogin = false;
            if (failure is not OperationCanceledException)
                Log.Exception(failure, this);
        }

        UIManager.Instance.CloseWindow(WaitingPanel);
        if (NetClient.IsConnected)
        {
            Log.Info("<color=green> Reconnected </color>");
            return;
        }

        WarData.autoRelogin = false;
        LuaBridge.OnReLoginFailedInBattle();
        Log.Info("<color=red> Reconnect Failure </color>");
        BackToLobby(GameplayUtility.LeaveMapLost);
    }

    async Task TryOnce(int number, CancellationToken battleOver)
    {
        if (!NetClient.IsConnecting)
            Reconnect();
        Log.Info($"<color=yellow>Reconnecting ...... ({number}/{maxTryReconnetTime})</color>");
        UIManager.Instance.OpenWindow(WaitingPanel, $"Connecting...  ({number}/{maxTryReconnetTime})");

        if (NetClient.IsConnecting)
            await Wait.While(() => NetClient.IsConnecting, battleOver);
        if (!NetClient.IsConnected)
            await Wait.Seconds(SecondsBetweenTries, battleOver);
    }

    void Reconnect()
    {
        // A player who joined from a host's lobby has its address there too.
        if (!NetServer.IsActive)
            NetClient.Connect(WarData.loginData!.Address);
        else if (NetClient.IsActive)
            NetworkManager.StopClient();
        else
            NetworkManager.StartClient();
    }
}
