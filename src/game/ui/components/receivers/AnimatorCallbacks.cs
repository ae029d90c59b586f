namespace Chromadrift.UI;

/// <summary>For the clip events of the highlights panel.</summary>
public sealed class HighlightPanelAnimatorCallback : Component
{
    public BoundEvent onDisplayHighlightItems = new();

    public void OnDisplayHighlightItems() => onDisplayHighlightItems.Invoke();
}

/// <summary>For the clip events of a task that is swapped for another.</summary>
public sealed class TaskUiItemAnimatorCallback : Component
{
    public BoundEvent onFinish = new();
    public Label? replaceTextCom;
    public string replaceText = "";

    public void ReplaceTextCallback()
    {
        if (replaceTextCom != null)
            replaceTextCom.Text = replaceText;
    }

    public void OnTaskRefreshFinished() => onFinish.Invoke();
}
