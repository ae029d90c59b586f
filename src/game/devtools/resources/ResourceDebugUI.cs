using System.Globalization;

namespace Chromadrift.DevTools;

/// <summary>
/// Shows what the resource system holds: a block per session of the default control, a line per counted asset. It is
/// filled when it starts and on each refresh, and follows nothing by itself.
/// </summary>
public sealed class ResourceDebugUI : Component
{
    public Transform content = null!;
    public SceneObject sessionItem = null!;

    protected override void OnStart()
    {
        sessionItem.SetActive(false);
        OnList();
    }

    public void OnList()
    {
        DestroyChildren(content, keep: sessionItem);
        foreach (var session in ResourceManager.DefaultControl.sessions)
        {
            var block = sessionItem.Instantiate(content).Require<ResourceDebugSessionItem>();
            block.SceneObject.SetActive(true);
            block.dataSource = session;
            block.OnView();
        }
    }

    public void CloseView() => SceneObject.SetActive(false);

    public void ShowView() { }

    /// <summary>Destroys every child but the template, when the template lives among them.</summary>
    internal static void DestroyChildren(Transform parent, SceneObject keep)
    {
        foreach (var child in parent.Children.ToArray())
            if (child.SceneObject != keep)
                child.SceneObject.DestroyNow();
    }
}

/// <summary>The button that opens the resource view.</summary>
public sealed class ResourceDebugConsoleUI : Component
{
    public SceneObject resourceDebugUI = null!;

    public void OnClick() => resourceDebugUI.SetActive(true);
}

/// <summary>One session: its name, release priority and whether it is active, over its assets.</summary>
public sealed class ResourceDebugSessionItem : Component
{
    public Label txt_name = null!;
    public Label txt_active = null!;
    public Label txt_priority = null!;
    public Transform content = null!;
    public SessionResource? dataSource;
    public SceneObject priorityItem = null!;

    public void SetData(SessionResource session)
    {
        dataSource = session;
        OnView();
    }

    public void OnView()
    {
        if (dataSource == null)
            return;
        txt_name.Text = dataSource.Name;
        txt_priority.Text = dataSource.ResourcePriority.ToString(CultureInfo.InvariantCulture);
        txt_active.Text = dataSource.active ? "激活" : "未激活";
        OnItemView();
    }

    public void OnItemView()
    {
        priorityItem.SetActive(false);
        ResourceDebugUI.DestroyChildren(content, keep: priorityItem);
        if (dataSource == null)
            return;
        foreach (var table in dataSource.DebugList())
        foreach (var item in table.DebugList())
        {
            var line = priorityItem.Instantiate(content).Require<ResourceDebugSessionResourceItem>();
            line.SceneObject.SetActive(true);
            line.SetData(item);
        }
    }
}

/// <summary>One counted asset: its path, type and load count.</summary>
public sealed class ResourceDebugSessionResourceItem : Component
{
    public Label txt_name = null!;
    public Label txt_type = null!;
    public Label txt_count = null!;
    public PriorityResourceDebugItem? dataSource;

    public void SetData(PriorityResourceDebugItem item)
    {
        dataSource = item;
        OnView();
    }

    public void OnView()
    {
        if (dataSource == null)
            return;
        txt_name.Text = dataSource.asset;
        txt_type.Text = dataSource.type.Name;
        txt_count.Text = dataSource.count.ToString(CultureInfo.InvariantCulture);
    }
}
