namespace Chromadrift.Engine;

/// <summary>
/// The components that one activation touches, kept in execution order. Pooled, as pooled objects are switched on
/// and off all the time and a hook may start another activation.
/// </summary>
sealed class ComponentBatch
{
    static readonly Stack<ComponentBatch> spare = [];

    readonly List<Component> components = [];

    public static ComponentBatch Rent() => spare.TryPop(out var batch) ? batch : new();

    public void Add(Component component) => HookList.InsertInOrder(components, component);

    public void RefreshAndReturn()
    {
        foreach (var component in components)
            component.Refresh();
        components.Clear();
        spare.Push(this);
    }
}
