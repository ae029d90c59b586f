namespace Chromadrift.Battle.World;

// Brings a lost match connection back. The authenticator then returns the player to its seat.
public partial class BattleNetworkSession
{
    const string WaitingPanel = "WaitingPanel";
    const float SecondsBetweenTries = 2;

    public int maxTryReconnetTime = 15;

    /// <summary>
    /// Seconds that a link that came back must hold before its loss earns a new <see cref="maxTryReconnetTime"/> tries: a
    /// host whose every few messages are garbage is closed again and again, and must not keep the player in a battle for
    /// good, so its returns go on counting the same tries.
    /// </summary>
    public float steadySeconds = 10;

    Task? relogin;

    // When the last relogin got the client back, in unscaled seconds, and the tries it had used by then.
    double backAt = double.NegativeInfinity;
    int triesUsed;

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

    async Task ReloginImpl(CancellationToken battleOver)
    {
        var first = Clock.PreciseUnscaledNow - backAt < steadySeconds ? triesUsed + 1 : 1;
        await Wait.NextFrame(battleOver);
        try
        {
            for (var i = first; i <= maxTryReconnetTime && !NetClient.IsConnected; i++)
            {
                triesUsed = i;
                await TryOnce(i, battleOver);
            }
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
