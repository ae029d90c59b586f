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

    readonly HandlerList subscribers = new();

    public event Action? Tick
    {
        add => subscribers.Add(value, rejoinsAfresh: true);
        remove => subscribers.Remove(value);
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

    void RaiseTick() => subscribers.Raise();
}
