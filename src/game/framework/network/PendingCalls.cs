namespace GameplayFramework;

/// <summary>
/// Calls to run once, in the order they came. A call added while they run waits for the next round; one removed is the
/// last that equals it. Kept in two lists that take turns, as objects join and leave at every spawn.
/// </summary>
public sealed class PendingCalls
{
    List<Action> waiting = [];
    List<Action>? idle = [];

    public int Count => waiting.Count;

    public void Add(Action call) => waiting.Add(call);

    public void Remove(Action? call)
    {
        if (call != null && waiting.LastIndexOf(call) is var at and >= 0)
            waiting.RemoveAt(at);
    }

    /// <summary>Runs what is waiting; a failing call is logged and ends only itself.</summary>
    public void Run()
    {
        if (waiting.Count == 0)
            return;

        // A call may run a round of its own; that round takes a new list.
        var taken = waiting;
        (waiting, idle) = (idle ?? [], null);
        try
        {
            foreach (var call in taken)
                Log.Guard(call);
        }
        finally
        {
            taken.Clear();
            idle = taken;
        }
    }
}
