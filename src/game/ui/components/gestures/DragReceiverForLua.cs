namespace Chromadrift.UI;

/// <summary>A drop target that calls the functions of the same names in its object's script.</summary>
public class DragReceiverForLua : Component, IUserOperationHandler
{
    readonly LuaHooks hooks = new();

    public void OnHoverEnter(object? data) => hooks.Call(nameof(OnHoverEnter), [data]);

    public void OnHover(object? data) => hooks.Call(nameof(OnHover), [data]);

    public void OnHoverExit(object? data) => hooks.Call(nameof(OnHoverExit), [data]);

    public void OnDrop(object? data) => hooks.Call(nameof(OnDrop), [data]);

    protected override void OnStart() =>
        hooks.ReadBeside(this, nameof(OnHoverEnter), nameof(OnHover), nameof(OnHoverExit), nameof(OnDrop));
}
