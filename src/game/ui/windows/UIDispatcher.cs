/*
 * Carries window events to listeners by event name and, where given, window name. Additions and
 * removals go through pending lists, which are merged into the live list at once when nothing is
 * being delivered, or else when the outermost delivery ends. The live list therefore stays
 * unchanged while it is walked, and a listener may add, remove or dispatch from inside its own
 * action.
 */
namespace Chromadrift.UI;

/// <summary>The names of the window events.</summary>
public static class UIEvent
{
    public const string UI_OPEN_CALL = "ui_open_call";
    public const string UI_OPEN = "ui_open";
    public const string UI_CLOSE = "ui_close";
    public const string UI_OPEN_EFFECT = "ui_open_effect";
    public const string UI_CLOSE_EFFECT = "ui_close_effect";
    public const string UI_DESTROY = "ui_destroy";
    public const string UI_PAUSE = "ui_pause";
    public const string UI_RESUME = "ui_resume";
}

public sealed record UIEventData(string eventName, string uiName);

/// <summary>
/// Delivers window events: first to those who listen for every window, then to those of the one. Changes made during a
/// delivery take effect at its end, additions before removals.
/// </summary>
public sealed class UIDispatcher
{
    // A null window name stands for every window.
    readonly record struct UIEventItem(string eventName, string? uiName, Action<UIEventData> action);

    readonly List<UIEventItem> listeners = [];
    readonly List<UIEventItem> added = [];
    readonly List<UIEventItem> removed = [];
    bool isDispatch;

    public void AddListener(string uiEvent, Action<UIEventData> action) => AddListener(uiEvent, null, action);

    public void AddListener(string uiEvent, string? uiName, Action<UIEventData> action) =>
        Change(added, new(uiEvent, uiName, action));

    public void RemoveListener(string uiEvent, Action<UIEventData> action) => RemoveListener(uiEvent, null, action);

    public void RemoveListener(string uiEvent, string? uiName, Action<UIEventData> action) =>
        Change(removed, new(uiEvent, uiName, action));

    public void DispatchEvent(string uiEvent, string uiName)
    {
        // For a dispatch made by a listener this is true, and restoring it below keeps changes
        // pending until the outer loop ends; altering the list earlier would break that loop's
        // enumeration.
        var isNested = isDispatch;
        isDispatch = true;
        try
        {
            foreach (var audience in (ReadOnlySpan<string?>)[null, uiName])
            foreach (var listener in listeners)
                if (listener.eventName == uiEvent && listener.uiName == audience)
                    listener.action(new(uiEvent, uiName));
        }
        finally
        {
            // This also runs when a listener throws. The exception still reaches the caller, and
            // the listeners after it are skipped.
            isDispatch = isNested;
            ApplyChanges();
        }
    }

    void Change(List<UIEventItem> pending, UIEventItem item)
    {
        pending.Add(item);
        ApplyChanges();
    }

    void ApplyChanges()
    {
        if (isDispatch)
            return;

        listeners.AddRange(added);
        // Items compare by value, and one removal takes off one match. Removing and re-adding a
        // listener in one delivery makes its single entry two, then one, so it stays.
        removed.ForEach(item => listeners.Remove(item));
        added.Clear();
        removed.Clear();
    }
}
