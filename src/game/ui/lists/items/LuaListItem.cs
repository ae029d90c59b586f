/*
 * Forwards what the list asks of an item to functions of a Lua script. The script environment is
 * made on the first read of scriptEnv, from SetIndex or OnCreate, whichever comes first.
 * UpdateData and SetClick fall back to the base class when the call reports false; the other hooks
 * have no fallback.
 */
namespace Quillwren.UIComponent;

/// <summary>An item written in Lua. Its script is set up when the object wakes or gets its first index, and hears nothing before.</summary>
public class LuaListItem : ListItem<object>, ILuaBehaviour
{
    public LuaBehavior luaBehavior = new();

    public NLua.LuaTable? scriptEnv
    {
        get
        {
            if (!luaBehavior.isEnv)
                scriptEnvInitialize();
            return luaBehavior.scriptEnv;
        }
    }

    public override void SetIndex(int index)
    {
        base.SetIndex(index);
        if (scriptEnv is { } script)
            LuaEnvironment.Write(script, "listIndex", index);
    }

    public override void UpdateData()
    {
        // The fallback renders the held entry again through SetData, and so reaches the script's
        // own SetData.
        if (!luaBehavior.Call("UpdateData"))
            base.UpdateData();
    }

    public override void SetClick(Action? action)
    {
        // When the script takes the action, the base class neither stores it nor touches the
        // button.
        if (!luaBehavior.Call("SetClick", action))
            base.SetClick(action);
    }

    public override void Select() => luaBehavior.Call("Select");

    public override void Unselect() => luaBehavior.Call("Unselect");

    public override void OnAddAnimation(int index) => luaBehavior.Call("OnAnimation", index);

    protected override void SetData(object? data) => luaBehavior.Call("SetData", [data]);

    protected virtual void scriptEnvInitialize()
    {
        luaBehavior.CreateFor(this);
        luaBehavior.Set("CSSelf", this);
        luaBehavior.ReadHooks("SetData", "UpdateData", "Select", "Unselect", "SetClick", "OnAnimation");
    }

    protected override void OnCreate()
    {
        // The read is made for its side effect: it creates the environment, unless SetIndex
        // already did, before the script is told that it is awake.
        _ = scriptEnv;
        luaBehavior.OnAwake();
    }

    protected override void OnStart() => luaBehavior.OnStart();

    protected override void OnEnable() => luaBehavior.OnEnable();

    protected override void OnDisable() => luaBehavior.OnDisable();

    protected override void OnDestroy() => luaBehavior.OnDestroy();
}
