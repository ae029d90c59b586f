namespace Chromadrift.DevTools;

/// <summary>The in-match debug panel: one tool window at a time, picked by name.</summary>
public sealed class InGameDebugPanel : Component
{
    public ObjectSwitcher windowSwitcher = null!;

    public void ToogleWindow(string name)
    {
        if (windowSwitcher.GetActiveWidget() is { } shown && shown != null && shown.Name == name)
            windowSwitcher.SetActiveIndex(-1);
        else
            windowSwitcher.SetActiveWidget(name);
    }

    /// <summary>Runs a console line, for buttons that do what a command does.</summary>
    public void ExecuteCommand(string line) => InGameDebugUtility.ExecuteCommand(line);

    public void ToogleActive(SceneObject? target)
    {
        if (target != null)
            target.SetActive(!target.IsActiveSelf);
    }
}
