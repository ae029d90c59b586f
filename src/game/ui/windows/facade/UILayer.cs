/*
 * Keeps a layer's list of windows in step with the children of its transform. SetWindowToTop and
 * SetWindowToBottom both go through Place, which lists the window, moves its object under the
 * layer and then sets its sibling index. A window without an object is only listed.
 */
namespace Chromadrift.UI;

/// <summary>One layer of the window facade: its windows, and the object that they are moved under.</summary>
public sealed class UILayer(UILayerData data, Transform transform)
{
    readonly List<UIWindow> _uiWindowList = [];

    public UILayerData UILayerData => data;

    public Transform GetTransform() => transform;

    public List<UIWindow> GetUIWindowList() => _uiWindowList;

    public UIWindow? FindTopWindowInLayer() => _uiWindowList.LastOrDefault();

    public void RemoveWindowToLayer(UIWindow window) => _uiWindowList.Remove(window);

    /// <summary>
    /// An object that already lies under this layer is left alone, so its stretch is not applied
    /// again.
    /// </summary>
    public void UpdateWindowParent(UIWindow window)
    {
        if (window.MWindowObject != null && window.MWindowObject.Transform.Parent != transform)
            UIHelper.Stretch(window.MWindowObject, transform);
    }

    public void SetWindowToTop(UIWindow window) => Place(window, _uiWindowList.Count, transform.ChildCount);

    public void SetWindowToBottom(UIWindow window) => Place(window, 0, 0);

    /// <summary>Then sorts the list: the frontmost object first, windows without an object last.</summary>
    public void AddUIWindow(UIWindow window)
    {
        UIWindow[] sorted =
        [
            .. _uiWindowList
                .Append(window)
                .OrderByDescending(each => each.MWindowObject != null ? each.MWindowObject.Transform.SiblingIndex : -1),
        ];
        _uiWindowList.Clear();
        _uiWindowList.AddRange(sorted);
    }

    /// <summary>
    /// A listed window keeps its list position, so the caller must remove it first to move it
    /// there. The index is clamped after the parent changes: with 3 children, a newcomer asks for 3
    /// and gets 3 of 4, while an existing child asks for 3 and gets 2.
    /// </summary>
    void Place(UIWindow window, int listIndex, int siblingIndex)
    {
        if (!_uiWindowList.Contains(window))
            _uiWindowList.Insert(listIndex, window);
        UpdateWindowParent(window);
        if (window.MWindowObject != null)
            window.MWindowObject.Transform.SiblingIndex = Math.Min(siblingIndex, transform.ChildCount - 1);
    }
}
