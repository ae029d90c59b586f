namespace GameplayFramework;

/// <summary>
/// The handlers of an event that many join and leave, as every bullet, effect and skill does a tick's: an ordinary
/// event would copy its whole list each time, and walk it to take a handler out. It keeps an event's meaning: a raise
/// calls those that were there when it began, in the order they came, even if they leave during it. Handlers may join
/// and leave from any thread; the list is raised on one.
/// </summary>
public sealed class HandlerList
{
    /// <summary>A place in the list. One that has been left holds no handler until the list is packed.</summary>
    struct Place
    {
        public Action? Handler;

        /// <summary>The component whose tick the handler is, called without the delegate: one object fewer to reach.</summary>
        public PrimitiveComponent? Ticker;

        /// <summary>The handler's place before this one, or -1; once it has left during a raise, among those it left.</summary>
        public int Earlier;
    }

    readonly Lock gate = new();

    /// <summary>Each handler's last place: the one that leaving takes out.</summary>
    readonly Dictionary<Action, int> lastPlaces = [];

    /// <summary>Each handler's last place among those left during the raise, which keep their handlers until it ends.</summary>
    readonly Dictionary<Action, int> leftPlaces = [];
    readonly List<int> left = [];

    /// <summary>Replaced by a larger copy as it grows, so that a raise that still reads the old one reads it whole.</summary>
    Place[] places = new Place[4];
    int count,
        empty;
    bool raising;

    /// <summary>The place being called while the list is raised, and -1 otherwise.</summary>
    int calling = -1;

    /// <param name="rejoinsAfresh">
    /// A handler that left during the raise and comes back in it is not called at its old place. A pooled object may
    /// leave a tick and come back in it as another spawn: calling it there would run the new spawn in a tick that began
    /// before it, where a fresh copy would not run.
    /// </param>
    public void Add(Action? handler, bool rejoinsAfresh = false)
    {
        if (handler == null)
            return;

        lock (gate)
        {
            if (rejoinsAfresh && leftPlaces.Remove(handler, out var gone))
                Forget(gone);
            if (count == places.Length)
                Grow();

            places[count] = new()
            {
                Handler = handler,
                Ticker = PrimitiveComponent.TickerOf(handler),
                Earlier = lastPlaces.GetValueOrDefault(handler, -1),
            };
            lastPlaces[handler] = count++;
        }
    }

    /// <summary>Takes out the last place of the handler, as removing it from an event does.</summary>
    public void Remove(Action? handler)
    {
        if (handler == null)
            return;

        lock (gate)
        {
            if (!lastPlaces.Remove(handler, out var at))
                return;

            ref var place = ref places[at];
            if (place.Earlier >= 0)
                lastPlaces[handler] = place.Earlier;
            if (raising)
            {
                place.Earlier = leftPlaces.GetValueOrDefault(handler, -1);
                leftPlaces[handler] = at;
                left.Add(at);
                return;
            }

            place = default;
            if (at == count - 1)
                count--;
            else
                empty++;
            PackIfSparse();
        }
    }

    /// <summary>A handler that throws ends the raise; the next one starts from the first handler again.</summary>
    public void Raise()
    {
        int end;
        lock (gate)
        {
            end = count;
            if (end == 0)
                return;
            raising = true;
        }

        try
        {
            // Nothing is packed while it is raised, and what joins comes after its end. The places are read anew for
            // each handler, as one that joins may have grown them.
            for (var at = 0; at < end; at++)
            {
                calling = at;
                if (places[at].Ticker is { } ticker)
                    ticker.RunTick();
                else
                    places[at].Handler?.Invoke();
            }
        }
        finally
        {
            lock (gate)
            {
                (raising, calling) = (false, -1);
                foreach (var at in left)
                    places[at] = default;
                empty += left.Count;
                left.Clear();
                leftPlaces.Clear();
                PackIfSparse();
            }
        }
    }

    /// <summary>The places that the handler left in this raise and that the raise has yet to reach are not called.</summary>
    void Forget(int gone)
    {
        for (; gone >= 0; gone = places[gone].Earlier)
            if (gone > calling)
            {
                places[gone].Ticker = null;
                places[gone].Handler = null;
            }
    }

    void Grow()
    {
        var grown = new Place[places.Length * 2];
        places.AsSpan(0, count).CopyTo(grown);
        Volatile.Write(ref places, grown);
    }

    /// <summary>Moves the handlers together once at least half of the places are empty, so each leave costs little.</summary>
    void PackIfSparse()
    {
        if (empty * 2 <= count)
            return;

        lastPlaces.Clear();
        var kept = 0;
        for (var at = 0; at < count; at++)
        {
            if (places[at].Handler is not { } handler)
                continue;
            places[kept] = places[at] with { Earlier = lastPlaces.GetValueOrDefault(handler, -1) };
            lastPlaces[handler] = kept++;
        }
        places.AsSpan(kept, count - kept).Clear();
        (count, empty) = (kept, 0);
    }
}
