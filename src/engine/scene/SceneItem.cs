namespace Chromadrift.Engine;

/// <summary>What scene objects and their components have in common: a place in the tree, and searches from it.</summary>
public abstract class SceneItem : EngineObject
{
    CancellationTokenSource? destruction;

    private protected bool isBeingDestroyed;

    private protected SceneItem() { }

    /// <summary>The object itself, or the one that a component is on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.transform;

    /// <summary>Cancelled when this is destroyed. Pass it to every wait that must not outlive its owner.</summary>
    public CancellationToken DestroyToken =>
        isBeingDestroyed ? new CancellationToken(true) : (destruction ??= new()).Token;

    /// <summary>The object's first component of a class or interface.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in SceneObject.components)
            if (component is T match)
                return match;
        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, passing over components that are switched off.</summary>
    public T? GetEnabled<T>()
        where T : class
    {
        foreach (var component in SceneObject.components)
            if (component is T match && component.Enabled)
                return match;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var component in SceneObject.components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => (component = Get<T>()) != null;

    /// <summary>Like <see cref="Get{T}"/>, for a component without which the caller cannot work.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{this} has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component => TryGet<T>(out var component) ? component : Add<T>();

    /// <summary>Adds a component. <paramref name="fill"/> runs before its creation hook.</summary>
    public T Add<T>(Action<T>? fill = null)
        where T : Component
    {
        var component = (T)SceneObject.Attach(typeof(T));
        fill?.Invoke(component);
        component.Refresh();
        return component;
    }

    public Component Add(Type type)
    {
        var component = SceneObject.Attach(type);
        component.Refresh();
        return component;
    }

    /// <summary>Appends the object's components of a type to <paramref name="results"/>, or to a new list.</summary>
    public List<T> GetAll<T>(List<T>? results = null)
        where T : class
    {
        results ??= [];
        foreach (var component in SceneObject.components)
            if (component is T match)
                results.Add(match);
        return results;
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in Transform.children)
            if (
                (includeInactive || child.SceneObject.IsActiveSelf)
                && child.GetInChildren<T>(includeInactive) is { } found
            )
                return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? results = null)
        where T : class
    {
        results = GetAll(results);
        foreach (var child in Transform.children)
            if (includeInactive || child.SceneObject.IsActiveSelf)
                child.GetAllInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Searches this object, then its ancestors, whether they are active or not.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (var at = Transform; at != null; at = at.Parent)
            if (at.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Keeps the whole tree that this is in across scene loads.</summary>
    public void Persist() => Transform.Root.SceneObject.MoveTo(Scenes.Persistent);

    private protected void CancelDestroyToken()
    {
        try
        {
            destruction?.Cancel();
        }
        catch (AggregateException failure)
        {
            Log.Exception(failure, this);
        }
    }
}
