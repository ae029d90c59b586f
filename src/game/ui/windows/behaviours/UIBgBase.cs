/*
 * Reads a single hook, SetUIParent, from the background's script and calls it with the name of the
 * window that the background now lies under.
 */
using DefaultNamespace;

namespace Chromadrift.UI;

/// <summary>A background written in Lua.</summary>
public class UIBgBase : LuaItemRender, IUIBgBase
{
    public void SetUIParent(string uiName) => luaBehavior.Call("SetUIParent", uiName);

    protected override void InitLuaFunction() => luaBehavior.ReadHooks("SetUIParent");
}
