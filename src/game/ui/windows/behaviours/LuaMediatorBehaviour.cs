/*
 * Connects a window's life cycle to the hooks of a Lua table. The table is created at the first
 * read of scriptEnv, and InitLuaFunction then reads the hooks that later steps call by name. A
 * managed window registers in OnEnter and removes itself in OnExit; a nested one does the same in
 * OnEnable and OnDisable. New arguments reach the window's record before the script hears of them.
 */
using NLua;

namespace Chromadrift.UI;

/// <summary>A window written in Lua: each step of its life calls a function of its script's table, if there is one.</summary>
public class LuaMediatorBehaviour : UIBase, ILuaBehaviour
{
    public LuaInjector luaBehavior = new();

    object? dataSource;

    /// <summary>
    /// The first read creates the script environment and reads its hooks; later reads return the
    /// same table. It can still be null after that, so callers test it.
    /// </summary>
    public LuaTable? scriptEnv
    {
        get
        {
            if (!luaBehavior.isEnv)
                scriptEnvInitialize();
            return luaBehavior.scriptEnv;
        }
    }

    public void SetDataSource(object? data)
    {
        dataSource = data;
        if (scriptEnv is { } script)
            LuaEnvironment.Write(script, "data", data);
    }

    /// <summary>
    /// Reading scriptEnv here creates the script if nothing has done so yet. The fields are written
    /// before _preInit is called, so that the hook can already use them.
    /// </summary>
    public override void OnInit()
    {
        if (scriptEnv is not { } script)
        {
            LogUtil.ClientLog("请检查是否Lua脚本没有返回");
            return;
        }

        if (uiData != null)
            LuaEnvironment.Write(script, "uiData", uiData);
        LuaEnvironment.Write(script, "data", dataSource);
        luaBehavior.Call("_preInit");
    }

    /// <summary>
    /// The base only shows the canvas and logs the argument count, so it gets an empty array. The
    /// data must be taken before _preRegister, which may read it through uiData.
    /// </summary>
    public override void OnEnter(object?[] args)
    {
        base.OnEnter([]);
        TakeData(args);
        luaBehavior.Call("_preRegister");
    }

    public override void OnReopen(object?[] args)
    {
        base.OnReopen(args);
        Reopen(args);
    }

    /// <summary>
    /// An inactive window takes the new data but its script is not told.
    /// </summary>
    public override void Reopen(object?[] parameters)
    {
        TakeData(parameters);
        if (SceneObject.IsActive)
            luaBehavior.Call("OnPanelReopen");
    }

    public override void OnPause()
    {
        base.OnPause();
        luaBehavior.Call("OnPause");
    }

    public override void OnResume()
    {
        base.OnResume();
        luaBehavior.Call("OnResume");
    }

    /// <summary>
    /// The script goes first, because the base calls uiData.OnDisable, which may clear the data
    /// source that _preRemove still wants to read.
    /// </summary>
    public override void OnExit()
    {
        luaBehavior.Call("_preRemove");
        base.OnExit();
    }

    /// <summary>A script that has its own effect ends it with <c>self.uiData:OnOpen()</c>.</summary>
    public override void OpenEffect()
    {
        if (!luaBehavior.Call("OpenEffect"))
            base.OpenEffect();
    }

    /// <summary>A script that has its own effect ends it with <c>self.uiData:OnClose()</c>.</summary>
    public override void CloseEffect()
    {
        if (!luaBehavior.Call("CloseEffect"))
            base.CloseEffect();
    }

    protected virtual void scriptEnvInitialize()
    {
        luaBehavior.CreateFor(this);
        InitLuaFunction();
    }

    /// <summary>
    /// An override should call this first and then add its own fields, as it runs once the table
    /// has been created.
    /// </summary>
    protected virtual void InitLuaFunction() =>
        luaBehavior.ReadHooks(
            "_preInit",
            "OnPanelStart",
            "_preRegister",
            "OnPanelReopen",
            "_preRemove",
            "_preDestroy",
            "OnPanelUpdate",
            "OpenEffect",
            "CloseEffect",
            "OnPause",
            "OnResume"
        );

    /// <summary>
    /// A nested window gets no OnEnter from the manager, so being enabled is its cue to register.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsNestedUI)
            luaBehavior.Call("_preRegister");
    }

    protected override void OnDisable()
    {
        if (IsNestedUI)
            luaBehavior.Call("_preRemove");
        base.OnDisable();
    }

    protected override void OnStart() => luaBehavior.Call("OnPanelStart");

    protected override void OnUpdate() => luaBehavior.Call("OnPanelUpdate");

    protected override void OnDestroy()
    {
        luaBehavior.Call("_preDestroy");
        luaBehavior.Destroy();
    }

    /// <summary>
    /// Only the first argument becomes the data source: (5, 7) stores 5. An empty array leaves the
    /// earlier data in place, while an explicit null replaces it.
    /// </summary>
    void TakeData(object?[] args)
    {
        if (args is [var data, ..])
            uiData?.DataSource = data;
    }
}
