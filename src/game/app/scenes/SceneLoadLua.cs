/*
 * Forwards the hooks of a scene state to functions in a script's table, and lets the script drive
 * the entry. The script receives this loader through SetCSSceneLoad. It must call ReallyEnter
 * before it reports back through LuaSceneComplete and LuaSceneOpen.
 */
using NLua;

namespace TorvikGames;

/// <summary>A scene state that a script's table implements. Functions that the table lacks are skipped.</summary>
public class SceneLoadLua : SceneLoadProgress
{
    protected LuaTable? sceneTable;

    string? sceneShown;

    public void SetLuaTable(LuaTable table) => sceneTable = table;

    /// <summary>The table's field "sceneName".</summary>
    public override string? SceneShown => sceneShown;

    public void LuaSceneComplete() => SceneComplete();

    public void LuaSceneOpen() => SceneOpen();

    public void LuaOldSceneExit() => OldSceneExit();

    /// <summary>
    /// Registration calls this, so the table must be set by then; the scene name is read this once.
    /// </summary>
    public override void Init()
    {
        sceneShown = sceneTable == null ? null : LuaEnvironment.Read(sceneTable, "sceneName") as string;
        Call("SetCSSceneLoad", this);
        Call("Init");
    }

    public override void Interrupt() => Call("Interrupt");

    protected override void OnPreEnter(string oldScene) => Call("PreEnter", oldScene);

    protected override void OnLeaveBefore() => Call("OnLeaveBefore");

    protected override void OnLeave() => Call("OnLeave");

    protected override void OnEnter() => Call("OnEnter");

    protected override void OnReallyEnter() => Call("OnReallyEnter");

    protected override void InitSceneLoad() => Call("InitSceneLoad");

    protected override void Clear() => Call("Clear");

    /// <summary>
    /// The table goes first, as a Lua colon method expects its self; a missing table is treated
    /// like a missing function.
    /// </summary>
    void Call(string name, params object[] arguments)
    {
        using var function = (sceneTable == null ? null : LuaEnvironment.Read(sceneTable, name)) as LuaFunction;
        if (function != null)
            LuaEnvironment.Call(function, [sceneTable, .. arguments]);
    }
}
