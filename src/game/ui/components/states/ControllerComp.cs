/*
 * Prepares the controllers for lookup when the object is created: each builds its alias table,
 * then is filed under its name. Recorded elements below report their own destruction here, and the
 * call passes through each controller to its looks, which drop the matching records.
 */
namespace Quillwren.Controller;

/// <summary>Holds an object's view controllers.</summary>
public sealed class ControllerComp : Component
{
    public List<Controller> controllers = [];

    public Dictionary<string, Controller> controllerDict { get; } = [];

    public int ControllerCount => controllers.Count;

    public Controller? GetControlByIndex(int index) => controllers.ElementAtOrDefault(index);

    public void RemoveComp(ControllerRecordComp comp) => controllers.ForEach(controller => controller.RemoveComp(comp));

    protected override void OnCreate()
    {
        foreach (var controller in controllers)
        {
            controller.Initialize();
            // The first of two equal names keeps the entry; the later one is still initialized and
            // reachable by index.
            if (!controllerDict.TryAdd(controller.Name, controller))
                Log.Error($"控制器重名{controller.Name}", this);
        }
    }
}

/// <summary>Marks a recorded element, whose records go when it is destroyed.</summary>
public sealed class ControllerRecordComp : Component
{
    protected override void OnDestroy()
    {
        var holder = GetInParent<ControllerComp>();
        if (holder != null)
            holder.RemoveComp(this);
    }
}
