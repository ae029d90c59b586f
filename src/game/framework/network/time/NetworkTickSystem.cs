namespace GameplayFramework;

/// <summary>The fixed-rate clock: raises <see cref="Tick"/> once for every local tick that time has crossed.</summary>
public sealed class NetworkTickSystem
{
    public NetworkTickSystem(uint tickRate, double localTimeSec, double serverTimeSec)
    {
        if (tickRate == 0)
            throw new ArgumentException("Tickrate must be a positive value.", nameof(tickRate));

        TickRate = tickRate;
        Reset(localTimeSec, serverTimeSec);
    }

    // Every bullet and effect joins and leaves the tick: an ordinary event would copy its whole list each time. This
    // keeps an event's meaning: a tick calls those that were there when it began, in the order they came, even if
    // they leave during it.
    readonly List<(Action Handler, bool HasLeft)> subscribers = [];
    bool raising,
        anyLeft;

    /// <summary>The subscriber being called, while a tick is raised.</summary>
    int calling;

    public event Action? Tick
    {
        add
        {
            if (value == null)
                return;

            if (anyLeft)
                Forget(value);
            subscribers.Add((value, false));
        }
        remove
        {
            if (value == null)
                return;

            int at = subscribers.Count - 1;
            while (at >= 0 && (subscribers[at].HasLeft || !subscribers[at].Handler.Equals(value)))
                at--;
            if (at < 0)
                return;

            if (!raising)
                subscribers.RemoveAt(at);
            else
                (subscribers[at], anyLeft) = ((value, true), true);
        }
    }

    public uint TickRate { get; }

    /// <summary>The exact start of the tick during a tick, the continuous time otherwise.</summary>
    public NetworkTime LocalTime { get; private set; }

    /// <inheritdoc cref="LocalTime"/>
    public NetworkTime ServerTime { get; private set; }

    /// <summary>Jumps to the given times without raising a tick.</summary>
    public void Reset(double localTimeSec, double serverTimeSec)
    {
        LocalTime = new(TickRate, localTimeSec);
        ServerTime = new(TickRate, serverTimeSec);
    }

    /// <summary>If a subscriber throws, the clock stays on that tick and the next update goes on from there.</summary>
    public void UpdateTick(double localTimeSec, double serverTimeSec)
    {
        var local = new NetworkTime(TickRate, localTimeSec);
        var server = new NetworkTime(TickRate, serverTimeSec);
        for (var tick = LocalTime.Tick; tick < local.Tick; )
        {
            tick++;
            LocalTime = new(TickRate, tick, 0);
            ServerTime = new(TickRate, server.Tick + tick - local.Tick, 0);
            RaiseTick();
        }

        LocalTime = local;
        ServerTime = server;
    }

    void RaiseTick()
    {
        raising = true;
        try
        {
            for (int count = subscribers.Count; calling < count; calling++)
                subscribers[calling].Handler();
        }
        finally
        {
            (raising, calling) = (false, 0);
            if (anyLeft)
                subscribers.RemoveAll(entry => entry.HasLeft);
            anyLeft = false;
        }
    }

    /// <summary>
    /// A pooled object may leave during a tick and come back in it as another spawn. Its old place is not called then:
    /// that would run the new spawn in a tick that began before it, where a fresh copy would not run.
    /// </summary>
    void Forget(Action rejoining)
    {
        for (var at = subscribers.Count - 1; at > calling; at--)
        {
            if (subscribers[at].HasLeft && subscribers[at].Handler.Equals(rejoining))
                subscribers[at] = (Nothing, true);
        }
    }

    static readonly Action Nothing = () => { };
}
