namespace Chromadrift.Engine;

/// <summary>The components that want one per-frame hook, by execution order and then by seniority.</summary>
sealed class HookList(Hook hook)
{
    readonly List<Component> members = [];
    readonly List<Component> joining = [];

    public bool HasJoiners => joining.Count > 0;

    public static void InsertInOrder(List<Component> list, Component component)
    {
        var at = list.Count;
        while (at > 0 && list[at - 1].Traits.Order > component.Traits.Order)
            at--;
        list.Insert(at, component);
    }

    /// <summary>The component takes part from the next run on.</summary>
    public void Add(Component component)
    {
        if ((component.Traits.Hooks & hook) == 0 || (component.listedIn & hook) != 0)
            return;
        if (hook != Hook.Start && component.Traits.IsLooksOnly && !GameLoop.ShowsLooks)
            return;

        component.listedIn |= hook;
        joining.Add(component);
    }

    /// <summary>Calls the hook. Disabled components drop out here, so that disabling costs no search.</summary>
    public void Run()
    {
        foreach (var component in joining)
            InsertInOrder(members, component);
        joining.Clear();

        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var component = members[i];
            if (component.RunsHooks)
                component.Run(hook);

            // Most stay where they are: writing each back would cost a checked store of a reference every frame.
            if (component.RunsHooks && hook != Hook.Start)
            {
                if (kept != i)
                    members[kept] = component;
                kept++;
            }
            else
                component.listedIn &= ~hook;
        }
        members.RemoveRange(kept, members.Count - kept);
    }
}
