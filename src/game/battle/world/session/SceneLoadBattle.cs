/*
 * Takes the player from the loading panel into a running battle. Entering opens the panel and then
 * loads the scene asynchronously; LoadSceneComplete ends the scene switch, listens for the ready
 * event and, by WarData.EnterMode, joins a server or hosts a match alone. When the event comes,
 * OnReady passes its condition and callback to the scene's Lua script.
 */
using NLua;

namespace Chromadrift.Battle.World;

/// <summary>The scene state "battle": loads the battle's scene behind the loading panel, and then joins or hosts the match.</summary>
public class SceneLoadBattle : SceneLoadLua
{
    const string ReadyEvent = "OnStartMatchClient";

    public readonly BattlePreload preloader = new();

    public override string SceneShown => GameScene.SceneName;

    public void LoadScene()
    {
        LogUtil.TrackLog("战斗场景开始加载Game场景");
        SetProcess(0.5f);
        ResourceManager.LoadSceneAsync(SceneShown, SceneLoadMode.Single, LoadSceneComplete);
    }

    public void LoadSceneComplete(bool isLoaded)
    {
        if (!isLoaded)
        {
            Log.Error($"The scene \"{GameScene.SceneName}\" failed to load; no battle is started.");

            // Or the switcher would refuse every way out.
            SceneComplete();
            return;
        }

        SetProcess(1);
        LogUtil.TrackLog("战斗场景Game场景加载完成");
        SceneComplete();
        // Listening starts before the callback and the network do, so a ready event that either
        // sets off is not missed. In any other EnterMode nothing is started here.
        MessageManager.AddListener<Func<bool>, Action>(ReadyEvent, OnReady);
        (param as Action)?.Invoke();

        if (WarData.EnterMode == WarData.OnlineBattleMode)
            JoinOnline(WarData.loginData!);
        else if (WarData.EnterMode == WarData.LocalBattleMode)
        {
            // Once only: the next battle scene, say from the lobby, starts its own way.
            WarData.EnterMode = 0;
            HostAlone(WarData.loginData!);
        }
    }

    /// <summary>The script shows the match once the condition holds, and then calls back.</summary>
    public void OnReady(Func<bool> condition, Action onComplete)
    {
        LogUtil.TrackLog("战斗场景完成准备，开始进去战斗");
        // Removed before the script runs, so one load answers one ready event.
        StopListening();
        ExecuteLua("OnLuaReady", condition, onComplete);
    }

    public void ExecuteLua(string funcName, params object[] args)
    {
        // A missing scene table, a missing entry and an entry that is not a function all end in
        // the same exception.
        using var function =
            (sceneTable == null ? null : LuaEnvironment.Read(sceneTable, funcName)) as LuaFunction
            ?? throw new InvalidOperationException($"The battle's script has no function \"{funcName}\".");
        // The scene table goes first, as a Lua method's self: OnLuaReady receives the table, the
        // condition and the callback.
        LuaEnvironment.Call(function, [sceneTable, .. args]);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        UIManager.Instance.OpenWindowSync("SceneLoadingPanel", this);
    }

    protected override void OnReallyEnter()
    {
        base.OnReallyEnter();
        LoadScene();
    }

    protected override void OnLeave()
    {
        // The state may be left before the preload or the match is ready; neither may then call
        // back into it.
        preloader.completeCallback = null;
        StopListening();
        base.OnLeave();
    }

    static void JoinOnline(LoginData login)
    {
        WarData.autoRelogin = true;
        NetworkManager.Instance.StartClient(login.Address);
    }

    static void HostAlone(LoginData login)
    {
        var player = new LobbyPlayerInfo
        {
            playerName = login.characterName ?? "",
            uid = login.roleUid,
            usingRole = $"{login.usingRoleId}",
        };
        // Set before the host and the game start, as LocalBattle.Start also does before its
        // StartGame.
        WarData.battleData = new(login.mapId, [player], tutorial: true);
        NetworkManager.Instance.StartHost();
        GameplayUtility.StartGame().Detach();
    }

    void StopListening() => MessageManager.RemoveListener<Func<bool>, Action>(ReadyEvent, OnReady);
}
