namespace Chromadrift.Kits;

/// <summary>A named announcement, and the object that made it.</summary>
public readonly record struct ScriptSignal(string Name, SceneObject? Sender);

/// <summary>Lets code and scripts announce things to each other by name, within one process.</summary>
public static class Signals
{
    // An array is replaced, never changed, so listeners may come and go during a delivery.
    static readonly Dictionary<string, Action<ScriptSignal>[]> listeners = [];

    /// <summary>Subscribing again does nothing. A destroyed component's methods are dropped by themselves.</summary>
    public static void Subscribe(string name, Action<ScriptSignal> listener)
    {
        if (!Listeners(name).Contains(listener))
            listeners[name] = [.. Listeners(name).Where(known => !IsOrphan(known)), listener];
    }

    public static void Unsubscribe(string name, Action<ScriptSignal> listener) =>
        listeners[name] = [.. Listeners(name).Where(known => known != listener)];

    /// <summary>Calls the listeners at once, in order. One that throws is logged and stops no other.</summary>
    public static void Emit(string name, SceneObject? sender = null)
    {
        foreach (var listener in Listeners(name))
        {
            if (IsOrphan(listener) || !Listeners(name).Contains(listener))
                continue;
            try
            {
                listener(new ScriptSignal(name, sender));
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    static Action<ScriptSignal>[] Listeners(string name) => listeners.GetValueOrDefault(name, []);

    static bool IsOrphan(Delegate listener) => listener.Target is { } owner && EngineObject.IsMissing(owner);
}
