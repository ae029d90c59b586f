namespace Chromadrift.Battle.World;

// Brings a lost match connection back. The authenticator then returns the player to its seat.
public partial class BattleNetworkSession
{
    const string WaitingPanel = "WaitingPanel";
    const float SecondsBetweenTries = 2;

    public int maxTryReconnetTime = 15;

    /// <summary>
    /// Seconds from losing the link until the player is taken to the lobby, unless the client is back by then. A host
    /// that has gone looks like a link that is down, and a player would rather wait seconds than minutes for either.
    /// </summary>
    public float reconnectSeconds = 20;

    /// <summary>
    /// Seconds that a link that came back must hold before its loss earns a new <see cref="reconnectSeconds"/>: a host
    /// whose every few messages are garbage is closed again and again, and must not keep the player in a battle forever.
    /// </summary>
    public float steadySeconds = 10;

    Task? relogin;

    // Unscaled seconds.
    double backAt = double.NegativeInfinity;
    double giveUpAt;

    /// <summary>Does nothing while a relogin is under way: each of its failed attempts stops the client again.</summary>
    public void Relogin()
    {
        if (relogin is not { IsCompleted: false })
            (relogin = ReloginImpl(GameScene.CancellationToken)).Detach(this);
    }

    void Instance_OnClientStateChanged(bool connected)
    {
        if (!connected && GameScene.IsActive && WarData.autoRelogin)
            Relogin();
    }

    bool IsTimeLeft => Clock.PreciseUnscaledNow < giveUpAt;

    async Task ReloginImpl(CancellationToken battleOver)
    {
        if (Clock.PreciseUnscaledNow - backAt >= steadySeconds)
            giveUpAt = Clock.PreciseUnscaledNow + reconnectSeconds;

        await Wait.NextFrame(battleOver);
        try
        {
            for (var i = 1; i <= maxTryReconnetTime && IsTimeLeft && !NetClient.IsConnected; i++)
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
            backAt = Clock.PreciseUnscaledNow;
            Log.Info("<color=green> Reconnected </color>");
            return;
        }

        WarData.autoRelogin = false;
        LuaBridge.OnReLoginFailedInBattle();
        Log.Info("<color=red> Reconnect Failure </color>");
        BackToLobby();
    }

    async Task TryOnce(int number, CancellationToken battleOver)
    {
        if (!NetClient.IsConnecting)
            Reconnect();
        Log.Info($"<color=yellow>Reconnecting ...... ({number}/{maxTryReconnetTime})</color>");
        var secondsLeft = Math.Ceiling(giveUpAt - Clock.PreciseUnscaledNow);
        UIManager.Instance.OpenWindow(WaitingPanel, $"Connecting...  ({secondsLeft} s)");

        if (NetClient.IsConnecting)
            await Wait.While(() => NetClient.IsConnecting && IsTimeLeft, battleOver);
        if (!NetClient.IsConnected && IsTimeLeft)
            await Wait.UnscaledSeconds(Math.Min(SecondsBetweenTries, giveUpAt - Clock.PreciseUnscaledNow), battleOver);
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
