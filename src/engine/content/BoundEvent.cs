using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>A method of a scene object or component that content has picked by name, with an optional argument.</summary>
public sealed class BoundCall : IAfterLoad
{
    public EngineObject? target;

    /// <summary>A method or a settable property. For an object, its components are searched too.</summary>
    public string method = "";

    /// <summary>Left out, the method gets the event's own value if it takes one.</summary>
    public object? argument;

    static readonly Dictionary<(Type, string, bool), MethodInfo[]> overloads = [];

    object? receiver;
    MethodInfo? callee;

    public void OnAfterLoad()
    {
        if (target == null)
            throw new ContentException($"The call of \"{method}\" has no target.");

        (receiver, callee) = (null, null);
        List<((Type, string, bool) Key, MethodInfo[] Found)> searched = [];
        if (!Bind(target, searched) && target is SceneObject holder)
            foreach (var component in holder.Components)
                if (Bind(component, searched))
                    break;
        if (callee == null)
            throw new ContentException(
                $"{target} has no method \"{method}\" that takes {argument ?? "one value or none"}."
            );

        // Kept once they have bound: the name is then a method's, of which there are few, and not one that a broken
        // file brings, of which there is no end.
        lock (overloads)
            foreach (var (key, found) in searched)
                overloads[key] = found;
    }

    internal void Invoke(object? eventValue)
    {
        if (EngineObject.IsMissing(receiver))
            return;

        object?[] arguments =
        [
            .. callee!.GetParameters().Select(it => ConvertTo(it.ParameterType, argument ?? eventValue)),
        ];
        callee.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    bool Bind(object candidate, List<((Type, string, bool), MethodInfo[])> searched)
    {
        var found = Overloads(candidate.GetType(), searched);
        if (found.Length == 0)
            return false;

        (receiver, callee) = (candidate, found[0]);
        return true;
    }

    // Bound again in every copy of a template, so that the search is made once for each type.
    MethodInfo[] Overloads(Type type, List<((Type, string, bool), MethodInfo[])> searched)
    {
        var key = (type, method, argument == null);
        lock (overloads)
            if (overloads.TryGetValue(key, out var known))
                return known;

        MethodInfo[] found =
        [
            .. type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(it => (it.Name == method || it.Name == "set_" + method) && !it.IsGenericMethod)
                .Where(it => it.GetParameters().Length == 1 || it.GetParameters().Length == 0 && argument == null)
                .OrderBy(it => it.GetParameters().Length),
        ];
        searched.Add((key, found));
        return found;
    }

    static object? ConvertTo(Type type, object? value) =>
        value == null || type.IsInstanceOfType(value) ? value
        : type.IsEnum ? Enum.Parse(type, $"{value}")
        : Convert.ChangeType(value, type);
}

/// <summary>An event that both content and code can listen to. In content: a list of <see cref="BoundCall"/>s.</summary>
public abstract class BoundEventBase<TListener>
    where TListener : Delegate
{
    [Shorthand]
    BoundCall[] calls = [];

    private protected TListener? listeners;

    /// <summary>Whether content has bound anything to it.</summary>
    public bool HasCalls => calls.Length > 0;

    public void Add(TListener listener) => listeners = (TListener)Delegate.Combine(listeners, listener);

    public void Remove(TListener listener) => listeners = (TListener?)Delegate.Remove(listeners, listener);

    /// <summary>Removes the listeners that code has added; those of content stay.</summary>
    public void Clear() => listeners = null;

    private protected void InvokeCalls<T>(T value)
    {
        foreach (var call in calls)
            call.Invoke(value);
    }
}

public class BoundEvent : BoundEventBase<Action>
{
    public void Invoke()
    {
        InvokeCalls<object?>(null);
        listeners?.Invoke();
    }
}

public class BoundEvent<T> : BoundEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        InvokeCalls(value);
        listeners?.Invoke(value);
    }
}
