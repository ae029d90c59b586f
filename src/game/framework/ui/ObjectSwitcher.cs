namespace GameplayFramework;

/// <summary>Shows one of its children at a time.</summary>
public class ObjectSwitcher : Component
{
    /// <summary>The sibling index of the shown child; -1 for none.</summary>
    public int activeIndex;

    [NotStored]
    public ObjectSwitcherItem? activeItem;

    bool bForceUpdate;

    /// <summary>From here on, an item that is created was activated on purpose: a hidden child wakes only then.</summary>
    internal bool IsSetUp { get; private set; }

    /// <summary>An index that no child has hides the shown one.</summary>
    public void SetActiveIndex(int index)
    {
        bForceUpdate = true;
        if (index >= 0 && index < Transform.ChildCount)
            Show(Transform.GetChild(index));
        else
            HideShown();
    }

    /// <param name="name">A child's name, or a path of names.</param>
    public void SetActiveWidget(string name)
    {
        bForceUpdate = true;
        var found = name.Length == 0 ? null : Transform.Find(name);
        if (found != null)
            Show(found);
    }

    public SceneObject? GetActiveWidget() =>
        activeItem != null && activeItem.SceneObject.IsActiveSelf ? activeItem.SceneObject : null;

    protected override void OnCreate()
    {
        foreach (var child in Transform.Children.ToArray())
            child.GetOrAdd<ObjectSwitcherItem>();
        ShowOnly(activeIndex);
        IsSetUp = true;
        if (activeItem != null && !activeItem.SceneObject.IsActiveSelf)
            activeItem = null;
    }

    protected override void OnValidate()
    {
        activeIndex = Math.Clamp(activeIndex, -1, Transform.ChildCount - 1);
        ShowOnly(activeIndex);
    }

    protected override void OnLateUpdate()
    {
        if (!bForceUpdate)
            return;

        bForceUpdate = false;
        if (Transform is UiRect rect)
            Layout.RebuildNow(rect);
    }

    void Show(Transform target)
    {
        activeIndex = target.SiblingIndex;
        target.SceneObject.SetActive(true);

        // Under an inactive switcher the items' hooks do not run.
        if (!SceneObject.IsActive && target.Parent == Transform)
            ShowOnly(activeIndex);
    }

    void HideShown()
    {
        (activeIndex, activeItem) = (-1, null);
        ShowOnly(-1);
    }

    void ShowOnly(int index)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(i == index);
    }
}
