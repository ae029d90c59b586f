/*
 * Ties a script's instance to the life of a component: the instance is made on the first read of
 * scriptEnv, by OnCreate or by whoever asks earlier, and the component's events are then passed on
 * to its hooks.
 */
using NLua;

namespace Chromadrift.UI;

/// <summary>A component written in Lua.</summary>
public class LuaItemRender : Component, ILuaBehaviour
{
    public LuaBehavior luaBehavior = new();

    public virtual LuaTable? scriptEnv
    {
        get
        {
            // Destroy leaves isEnv true, so a read after destruction gives null instead of making
            // a second instance.
            if (!luaBehavior.isEnv)
                scriptEnvInitialize();
            return luaBehavior.scriptEnv;
        }
    }

    protected virtual void scriptEnvInitialize()
    {
        luaBehavior.CreateFor(this);
        InitLuaFunction();
    }

    /// <summary>Subclasses read further hooks here.</summary>
    protected virtual void InitLuaFunction() { }

    protected override void OnCreate()
    {
        if (scriptEnv == null)
            LogUtil.ClientLog("请检查是否Lua脚本没有返回");
        luaBehavior.OnAwake();
    }

    protected override void OnStart() => luaBehavior.OnStart();

    protected override void OnEnable() => luaBehavior.OnEnable();

    protected override void OnDisable() => luaBehavior.OnDisable();

    protected override void OnDestroy()
    {
        // The script's "_preDestroy" must run first, as Destroy clears the hooks that it is called
        // through.
        luaBehavior.OnDestroy();
        luaBehavior.Destroy();
    }
}
