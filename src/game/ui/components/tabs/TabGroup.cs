/*
 * Turns clicks and hovering on tabs into selection events. On creation it collects the tabs, then
 * announces a preset selection through Init. A click comes from TabItem, which checks IsEnabled
 * first, and runs through OnTabSelected, Deselected and Selected. Scripts that call Selected
 * directly are not held back by IsEnabled.
 */
namespace TorvikGames.UI;

/// <summary>Keeps one of the tabs at or below its object selected. The tabs' events show the pages.</summary>
public sealed class TabGroup : Component
{
    public readonly List<TabItem> TabItems = [];

    /// <summary>Content may preset it.</summary>
    public TabItem? SelectedTabItem;

    Func<bool>? isEnabledFunc;

    /// <summary>Whether a click can select a tab now.</summary>
    public bool IsEnabled => isEnabledFunc?.Invoke() ?? true;

    public void Subscribe(TabItem tabItem) => TabItems.Add(tabItem);

    /// <summary>Tells every tab whether it is the selected one.</summary>
    public void Init(TabItem? tabItem, Func<bool>? isEnabledFunc)
    {
        foreach (var tab in TabItems)
        {
            if (tab == tabItem)
                SelectedTabItem = tab;
            (tab == tabItem ? tab.OnTabSelected : tab.OnTabUnselected).Invoke(tab);
        }
        this.isEnabledFunc = isEnabledFunc;
    }

    public void OnTabEnter(TabItem tabItem) => Hover(tabItem, tabItem.OnTabEnter, "Enter");

    public void OnTabExit(TabItem tabItem) => Hover(tabItem, tabItem.OnTabExit, "Exit");

    public void OnTabSelected(TabItem tabItem)
    {
        if (tabItem == SelectedTabItem)
            return;

        // This clears the selection, so Selected finds no old tab and the unselected event is
        // raised just once.
        Deselected(SelectedTabItem);
        Selected(tabItem);
        Log.Info($"{tabItem.Name} Selected");
    }

    public void Selected(string tabName) => Selected(TabItems.Find(tab => tab.Name == tabName));

    public void Selected(TabItem? tabItem)
    {
        if (tabItem == null || tabItem == SelectedTabItem || !TabItems.Contains(tabItem))
            return;

        // Here the old tab is still the selected one while its handlers run; in Deselected it is
        // already cleared.
        if (SelectedTabItem != null)
            SelectedTabItem.OnTabUnselected.Invoke(SelectedTabItem);
        SelectedTabItem = tabItem;
        tabItem.OnTabSelected.Invoke(tabItem);
    }

    public void Deselected(TabItem? tabItem)
    {
        if (tabItem == null || tabItem != SelectedTabItem || !TabItems.Contains(tabItem))
            return;

        SelectedTabItem = null;
        tabItem.OnTabUnselected.Invoke(tabItem);
    }

    protected override void OnCreate()
    {
        GetAllInChildren<TabItem>().ForEach(Subscribe);
        if (SelectedTabItem != null)
            Init(SelectedTabItem, () => true);
    }

    /// <summary>
    /// The selected tab gets no hover events, so a tab clicked under the pointer gets Enter but no
    /// Exit when the pointer leaves.
    /// </summary>
    void Hover(TabItem tabItem, BoundEvent<TabItem> reaction, string what)
    {
        if (tabItem == SelectedTabItem)
            return;

        reaction.Invoke(tabItem);
        Log.Info($"{tabItem.Name} {what}");
    }
}
