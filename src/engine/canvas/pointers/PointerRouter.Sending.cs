namespace Chromadrift.Engine;

public static partial class PointerRouter
{
    /// <summary>The nearest object at or above this one with an enabled listener of the kind.</summary>
    public static SceneObject? Nearest<T>(SceneObject? start)
        where T : class
    {
        for (var node = start == null ? null : start.Transform; node != null; node = node.Parent)
            if (node.SceneObject.IsActive && node.GetEnabled<T>() is not null)
                return node.SceneObject;
        return null;
    }

    /// <summary>Delivers an event to each enabled listener on one object. One that throws is logged, and stops no other.</summary>
    public static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> deliver)
        where T : class
    {
        for (int i = 0; target != null && target.IsActive && i < target.Components.Count; i++)
        {
            if (target.Components[i] is not (T listener and Component { Enabled: true }))
                continue;

            try
            {
                deliver(listener, e);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
