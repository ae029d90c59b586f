namespace Chromadrift.UI;

/// <summary>Lets content bind an event to a function of this object's script, which gets the event's value.</summary>
public sealed class LuaEventReceiver : Component
{
    public string receiverName = "";

    readonly LuaHooks hooks = new();

    public void OnReceiver(object? eventData) => hooks.Call(receiverName, [eventData]);

    protected override void OnStart() => hooks.ReadBeside(this, receiverName);
}
