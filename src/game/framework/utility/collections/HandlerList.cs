namespace GameplayFramework;

/// <summary>
/// The handlers of an event that many join and leave, as every bullet, effect and skill does a tick's: an ordinary
/// event would copy its whole list each time, and walk it to take a handler out. It keeps an event's meaning: a raise
/// calls those that were there when it began, in the order they came, even if they leave during it. Handlers may join
/// and leave from any thread; the list is raised on one.
/// </summary>
public sealed class HandlerList
{
    /// <summary>Places kept for reuse, so that joining and leaving allocate nothing.</summary>
    const int KeptPlaces = 1024;

    /// <summary>One place of a handler, in a chain in the order they came.</summary>
    sealed class Place
    {
        public Action Handler = Nothing;
        public long Order;
        public Place? Previous,
            Next;

        /// <summary>The handler's place before this one, in the list; once it has left during a raise, among those that left.</summary>
        public Place? Earlier;
    }

    readonly Lock gate = new();

    /// <summary>Each handler's last place in the list: the one that leaving takes out.</summary>
    readonly Dictionary<Action, Place> lastPlaces = [];

    /// <summary>Each handler's last place among those that left during the raise, which stay in the chain until it ends.</summary>
    readonly Dictionary<Action, Place> leftPlaces = [];
    readonly List<Place> left = [];

    Place? first,
        last;

    /// <summary>Places to reuse, chained by <see cref="Place.Next"/>.</summary>
    Place? spare;
    int spares;
    long added;
    bool raising;

    /// <summary>The handler being called, while the list is raised.</summary>
    Place? calling;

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

            var place = TakePlace();
            (place.Handler, place.Order, place.Previous) = (handler, ++added, last);
            place.Earlier = lastPlaces.GetValueOrDefault(handler);
            if (last != null)
                last.Next = place;
            else
                first = place;
            last = lastPlaces[handler] = place;
        }
    }

    /// <summary>Takes out the last place of the handler, as removing it from an event does.</summary>
    public void Remove(Action? handler)
    {
        if (handler == null)
            return;

        lock (gate)
        {
            if (!lastPlaces.Remove(handler, out var place))
                return;

            if (place.Earlier != null)
                lastPlaces[handler] = place.Earlier;
            if (!raising)
            {
                Unlink(place);
                return;
            }

            place.Earlier = leftPlaces.GetValueOrDefault(handler);
            leftPlaces[handler] = place;
            left.Add(place);
        }
    }

    /// <summary>A handler that throws ends the raise; the next one starts from the first handler again.</summary>
    public void Raise()
    {
        Place? place,
            end;
        lock (gate)
        {
            (place, end) = (first, last);
            if (place == null)
                return;
            raising = true;
        }

        try
        {
            // Nothing leaves the chain while it is raised, and those that join come after its end.
            for (; place != null; place = place == end ? null : place.Next)
            {
                calling = place;
                place.Handler();
            }
        }
        finally
        {
            lock (gate)
            {
                (raising, calling) = (false, null);
                foreach (var gone in left)
                    Unlink(gone);
                left.Clear();
                leftPlaces.Clear();
            }
        }
    }

    /// <summary>The places that the handler left in this raise and that the raise has yet to reach are not called.</summary>
    void Forget(Place? gone)
    {
        for (; gone != null; gone = gone.Earlier)
            if (calling == null || gone.Order > calling.Order)
                gone.Handler = Nothing;
    }

    void Unlink(Place place)
    {
        if (place.Previous != null)
            place.Previous.Next = place.Next;
        else
            first = place.Next;
        if (place.Next != null)
            place.Next.Previous = place.Previous;
        else
            last = place.Previous;

        if (spares == KeptPlaces)
            return;
        (place.Handler, place.Previous, place.Earlier, place.Next) = (Nothing, null, null, spare);
        (spare, spares) = (place, spares + 1);
    }

    Place TakePlace()
    {
        if (spare == null)
            return new();

        var place = spare;
        (spare, spares, place.Next) = (place.Next, spares - 1, null);
        return place;
    }

    static readonly Action Nothing = () => { };
}
