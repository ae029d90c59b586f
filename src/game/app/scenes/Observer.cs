namespace Custom.Event;

/// <summary>The base of what an <see cref="Observer"/> delivers.</summary>
public class CustomEvent;

public delegate void EventDelegate<T>(T data);

/// <summary>Events by name. A name's handlers must all take the type that it is dispatched with.</summary>
public sealed class Observer
{
    readonly Dictionary<string, List<Delegate>> evtDic = [];

    public void AddListener<T>(string name, EventDelegate<T> handler)
    {
        if (!evtDic.TryGetValue(name, out var handlers))
            evtDic[name] = handlers = [];
        if (!handlers.Contains(handler))
            handlers.Add(handler);
    }

    public void RemoveListener(string name, Delegate handler) => evtDic.GetValueOrDefault(name)?.Remove(handler);

    public bool HasListener(string name) => evtDic.ContainsKey(name);

    public void RemoveAllListener() => evtDic.Clear();

    public void DispatchEvent<T>(string name, T data)
    {
        if (evtDic.TryGetValue(name, out var handlers))
            for (var i = 0; i < handlers.Count; i++)
                ((EventDelegate<T>)handlers[i])(data);
    }
}
