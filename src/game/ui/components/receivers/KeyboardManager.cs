namespace Chromadrift.UI;

/// <summary>Calls listeners when a key is released. One that comes or goes meanwhile counts from the next release.</summary>
public sealed class KeyboardManager : ComponentSingleton<KeyboardManager>
{
    readonly List<KeyboardItem> items = [];

    public void AddListener(Key keyCode, Action callback) => items.Add(new(keyCode, callback));

    public void RemoveListener(Key keyCode, Action callback) => items.Remove(new(keyCode, callback));

    protected override void OnUpdate()
    {
        Action? due = null;
        foreach (var item in items)
            if (Keyboard.WentUp(item.keyCode))
                due += item.callback;
        due?.Invoke();
    }
}

public sealed record KeyboardItem(Key keyCode, Action callback);
