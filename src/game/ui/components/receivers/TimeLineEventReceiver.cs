namespace _GameMain.UI;

/// <summary>Lets a clip's event call a function of this object's script.</summary>
public sealed class TimeLineEventReceiver : Component
{
    public string receiverName = "";

    readonly LuaHooks hooks = new();

    public void OnReceiver() => hooks.Call(receiverName);

    protected override void OnStart() => hooks.ReadBeside(this, receiverName);
}
