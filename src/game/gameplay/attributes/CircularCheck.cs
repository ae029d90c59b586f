namespace GameplayFramework;

/// <summary>Turns endless recursion into an error: a caller flags each thing it visits while its guard is open.</summary>
public static class CircularCheck
{
    // Caller to the set of flags of its open guard.
    static readonly Dictionary<object, object> sessions = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the caller's guard, or joins the one that is open.</summary>
    public static CircularDetection<T> Begin<T>(object caller)
    {
        if (!sessions.ContainsKey(caller))
            sessions[caller] = HashSetPool<T>.New();
        return new CircularDetection<T>(caller);
    }

    public static void Flag<T>(object caller, T flag)
    {
        if (!((HashSet<T>)sessions[caller]).Add(flag))
            throw new InvalidOperationException($"Circular occur!, Flag = '{flag}'");
    }

    /// <summary>A guard. Nested users share it, and the first to finish closes it.</summary>
    public readonly struct CircularDetection<T>(object caller) : IDisposable
    {
        public void Flag(T flag) => CircularCheck.Flag(caller, flag);

        public void Dispose()
        {
            if (sessions.Remove(caller, out var flags))
                HashSetPool<T>.Free((HashSet<T>)flags);
        }
    }
}
