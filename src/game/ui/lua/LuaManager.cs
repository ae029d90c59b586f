using NLua;

namespace Chromadrift.UI;

/// <summary>Owns the one Lua environment: starts the main module, and passes frames, focus and quitting on to it.</summary>
public sealed partial class LuaManager : ComponentSingleton<LuaManager>
{
    public const string GAME_MAIN_SCRIPT_NAME = "GameMain";

    // In seconds of game time.
    const float tickInterval = 1;
    const float LuaGCInterval = 60;

    LuaTable? GameMain;
    LuaFunction? luaUpdate;
    LuaFunction? luaLateUpdate;
    LuaFunction? luaFixedUpdate;
    float preTick;
    float preGC;
    bool hadFocus = true;
    bool wasPaused;

    public LuaEnvironment? mLuaEnv { get; private set; }
    public bool HasGameStart { get; private set; }

    /// <summary>The environment, for callers that cannot do without.</summary>
    internal static LuaEnvironment Running =>
        Instance.mLuaEnv ?? throw new InvalidOperationException("Lua is not running.");

    public void Initialize()
    {
        Dispose();
        InitializeLuaEnv();
    }

    void InitializeLuaEnv() => (mLuaEnv, HasGameStart) = (new(LoadSource), false);

    /// <summary>Loads the main module. Its errors reach the caller.</summary>
    public void Startup()
    {
        if (mLuaEnv == null)
            return;

        GameMain =
            mLuaEnv.Run("return require(...)", GAME_MAIN_SCRIPT_NAME, GAME_MAIN_SCRIPT_NAME).FirstOrDefault()
                as LuaTable
            ?? throw new InvalidOperationException($"The module {GAME_MAIN_SCRIPT_NAME} returns no table.");
        luaUpdate = LuaEnvironment.Read(GameMain, "Update") as LuaFunction;
        luaLateUpdate = LuaEnvironment.Read(GameMain, "LateUpdate") as LuaFunction;
        luaFixedUpdate = LuaEnvironment.Read(GameMain, "FixedUpdate") as LuaFunction;
    }

    public void StartGame()
    {
        if (mLuaEnv == null)
            return;

        LuaEnvironment.CallMethod(
            GameMain ?? throw new InvalidOperationException("The main module is not loaded."),
            "Start"
        );
        HasGameStart = true;
    }

    /// <summary>Runs script text, which gets the arguments as <c>...</c>. A failure is logged, and gives no results.</summary>
    public object?[] SafeDoString(string script, params object?[] arguments)
    {
        try
        {
            return mLuaEnv?.Run(script, "chunk", arguments) ?? [];
        }
        catch (Exception failure)
        {
            LogUtil.TrackLog($"LuaManager exception : {failure.Message}\n {failure.StackTrace}");
            return [];
        }
    }

    public void ReloadScript(string name)
    {
        SafeDoString("package.loaded[...] = nil", name);
        LoadScript(name);
    }

    void LoadScript(string name) => SafeDoString("require((...))", name);

    /// <summary>A routine that builds the environment anew and loads the main module, but does not start it.</summary>
    public IEnumerable<Wait> Restart()
    {
        LogUtil.TrackLog("LuaManager 开始重启");
        Initialize();
        Startup();
        LogUtil.TrackLog("LuaManager 重启完毕");
        yield break;
    }

    /// <summary>Ends the environment; the host stays.</summary>
    public override void Dispose()
    {
        try
        {
            mLuaEnv?.Dispose();
        }
        catch (Exception failure)
        {
            LogUtil.TrackLog($"LuaManager exception : {failure.Message}\n {failure.StackTrace}");
            return;
        }
        (mLuaEnv, GameMain, HasGameStart) = (null, null, false);
        luaUpdate = luaLateUpdate = luaFixedUpdate = null;
    }

    /// <summary>
    /// Closes the environment with its host: the binding keeps everything that scripts were handed until its state is
    /// closed. Scripts called after this answer nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        Dispose();
    }

    protected override void OnUpdate()
    {
        ReportWindowState();
        if (HasGameStart)
            Tidy();
        CallEach(luaUpdate);
    }

    protected override void OnLateUpdate() => CallEach(luaLateUpdate);

    protected override void OnFixedUpdate() => CallEach(luaFixedUpdate);

    void CallEach(LuaFunction? function)
    {
        if (function != null)
            LuaEnvironment.Call(function, GameMain);
    }

    protected override void OnQuit()
    {
        base.OnQuit();
        if (HasGameStart)
            SafeDoString("GameMain:OnApplicationQuit()");
        HasGameStart = false;
    }

    void Tidy()
    {
        if (Clock.Now - preTick >= tickInterval)
        {
            preTick = Clock.Now;
            mLuaEnv!.Tick();
        }
        if (Clock.Now - preGC >= LuaGCInterval)
        {
            preGC = Clock.Now;
            mLuaEnv!.FullGc();
        }
    }

    // A minimised window is a desktop's paused application.
    void ReportWindowState()
    {
        if (hadFocus != Screen.HasFocus)
            ApplicationFocus(hadFocus = Screen.HasFocus);
        if (wasPaused != Screen.IsMinimised)
            ApplicationPause(wasPaused = Screen.IsMinimised);
    }

    void ApplicationFocus(bool hasFocus) => Tell("GameMain:OnApplicationFocus(...)", hasFocus);

    void ApplicationPause(bool isPaused) => Tell("GameMain:OnApplicationPause(...)", isPaused);

    // Changes before the start, or after quitting, are noted but not told.
    void Tell(string call, bool value)
    {
        if (HasGameStart)
            SafeDoString(call, value ? 1 : 0);
    }
}
