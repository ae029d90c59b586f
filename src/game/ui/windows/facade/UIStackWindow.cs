/*
 * Keeps an ordered stack of window records from which a window can also be removed out of turn.
 */
namespace Chromadrift.UI;

public sealed record StackWindow(UIWindow uiWindow);

/// <summary>A stack of windows, with the top last.</summary>
public sealed class UIStackWindow
{
    readonly List<StackWindow> mWindowsStack = [];

    public void PushStackWindow(StackWindow entry) => mWindowsStack.Add(entry);

    public void PopStackWindow()
    {
        if (mWindowsStack.Count > 0)
            mWindowsStack.RemoveAt(mWindowsStack.Count - 1);
    }

    /// <summary>
    /// Null for an empty stack, where PopStackWindow likewise does nothing.
    /// </summary>
    public StackWindow? PeekStackWindow() => mWindowsStack.LastOrDefault();

    public bool IsPopStackWindow(UIWindow window) => PeekStackWindow()?.uiWindow == window;

    /// <summary>
    /// Records compare by value, so a new entry for the same window equals the stored one. If the
    /// window was pushed twice, the lower entry goes.
    /// </summary>
    public void RemoveStackWindow(UIWindow window) => mWindowsStack.Remove(new(window));

    public void Clear() => mWindowsStack.Clear();
}
