using NLua;

namespace Quillwren.UIComponent;

/// <summary>Hands the script of each view that it shows to a handler.</summary>
public class LuaViewSelect : ViewSelect
{
    Action<LuaTable, int>? _onLuaViewSelected;

    public void SetLuaViewHandler(Action<LuaTable, int>? handler) => _onLuaViewSelected = handler;

    public LuaTable? GetSelectLuaTable() => ScriptOf(selectView);

    protected override void selectEffect(int newSelect, int oldSelect)
    {
        base.selectEffect(newSelect, oldSelect);
        if (ScriptOf(GetViewList(newSelect)) is { } script)
            _onLuaViewSelected?.Invoke(script, newSelect);
    }
}
