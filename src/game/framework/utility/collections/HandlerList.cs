namespace GameplayFramework;

/// <summary>
/// The handlers of an event that many join and leave, as every bullet, effect and skill does a tick's: an ordinary
/// event would copy its whole list each time. It keeps an event's meaning: a raise calls those that were there when it
/// began, in the order they came, even if they leave during it.
/// </summary>
public sealed class HandlerList
{
    readonly List<(Action Handler, bool HasLeft)> handlers = [];
    bool raising,
        anyLeft;

    /// <summary>The handler being called, while the list is raised.</summary>
    int calling;

    /// <param name="rejoinsAfresh">
    /// A handler that left during the raise and comes back in it is not called at its old place. A pooled object may
    /// leave a tick and come back in it as another spawn: calling it there would run the new spawn in a tick that began
    /// before it, where a fresh copy would not run.
    /// </param>
    public void Add(Action? handler, bool rejoinsAfresh = false)
    {
        if (handler == null)
            return;

        if (rejoinsAfresh && anyLeft)
            Forget(handler);
        handlers.Add((handler, false));
    }

    /// <summary>Takes out the last place of the handler, as removing it from an event does.</summary>
    public void Remove(Action? handler)
    {
        if (handler == null)
            return;

        int at = handlers.Count - 1;
        while (at >= 0 && (handlers[at].HasLeft || !handlers[at].Handler.Equals(handler)))
            at--;
        if (at < 0)
            return;

        if (!raising)
            handlers.RemoveAt(at);
        else
            (handlers[at], anyLeft) = ((handler, true), true);
    }

    /// <summary>A handler that throws ends the raise; the next one starts from the first handler again.</summary>
    public void Raise()
    {
        raising = true;
        try
        {
            for (int count = handlers.Count; calling < count; calling++)
                handlers[calling].Handler();
        }
        finally
        {
            (raising, calling) = (false, 0);
            if (anyLeft)
                handlers.RemoveAll(static entry => entry.HasLeft);
            anyLeft = false;
        }
    }

    void Forget(Action rejoining)
    {
        for (var at = handlers.Count - 1; at > calling; at--)
        {
            if (handlers[at].HasLeft && handlers[at].Handler.Equals(rejoining))
                handlers[at] = (Nothing, true);
        }
    }

    static readonly Action Nothing = () => { };
}
