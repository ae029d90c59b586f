namespace Chromadrift.UI;

/// <summary>Calls listeners when a key is released. One that comes or goes meanwhile counts from the next release.</summary>
public sealed class KeyboardManager : ComponentSingleton<KeyboardManager>
{
    readonly Dictionary<Key, List<KeyboardItem>> keyCodeDict = [];

    /// <summary>The same callback can be added twice, and is then called twice.</summary>
    public void AddListener(Key keyCode, Action callback)
    {
        if (!keyCodeDict.TryGetValue(keyCode, out var items))
            keyCodeDict[keyCode] = items = [];
        items.Add(new(keyCode, callback));
    }

    /// <summary>Removes one registration.</summary>
    public void RemoveListener(Key keyCode, Action callback) =>
        keyCodeDict.GetValueOrDefault(keyCode)?.Remove(new(keyCode, callback));

    protected override void OnUpdate()
    {
        Action? due = null;
        foreach (var (keyCode, items) in keyCodeDict)
            if (Keyboard.WentUp(keyCode))
                foreach (var item in items)
                    due += item.callback;
        due?.Invoke();
    }
}

public sealed record KeyboardItem(Key keyCode, Action callback);
