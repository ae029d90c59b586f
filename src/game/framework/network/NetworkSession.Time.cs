namespace GameplayFramework;

public partial class NetworkSession
{
    // Seconds, except the ratio.
    const double ClientServerBuffer = 0.05;
    const double ClientHardResetThreshold = 0.2;
    const double ClientAdjustmentRatio = 0.01;
    const float MaxRoundTrip = 0.48f;

    /// <summary>Ticks per second.</summary>
    public uint tickRate = 30;

    /// <summary>Initialisations of objects that reached this client, run once before the next frame's ticks.</summary>
    internal readonly PendingCalls initializeCallback = new();

    /// <summary>Releases of despawned objects, run once at the start of the next tick.</summary>
    internal readonly PendingCalls deinitializeCallback = new();

    public double tickInterval { get; private set; }

    // The newest server tick that this client has set its clocks by.
    int syncedTick = int.MinValue;

    /// <summary>Replaced, and all its subscribers dropped, whenever the server or a pure client starts.</summary>
    public NetworkTickSystem NetworkTickSystem { get; private set; } = null!;
    public NetworkTimeSystem NetworkTimeSystem { get; private set; } = NetworkTimeSystem.ServerTimeSystem();

    // These follow the frame clock, also during a tick; the tick system has the tick's own times.
    public double LocalTime => NetworkTimeSystem.LocalTime;
    public double ServerTime => NetworkTimeSystem.ServerTime;
    public float LocalTimeAsFloat => (float)LocalTime;
    public float ServerTimeAsFloat => (float)ServerTime;

    protected override void OnUpdate()
    {
        if ((!IsServerStarted && !IsClientStarted) || NetworkTickSystem == null)
            return;

        if (NetworkTimeSystem.Advance(Clock.Delta))
            NetworkTickSystem.Reset(LocalTime, ServerTime);
        if (IsServerOnlyStarted && !Clock.IsVirtual && GameLoop.TargetFrameRate == tickRate)
            NetworkTimeSystem.KeepHalfwayThroughTick(tickRate);
        initializeCallback.Run();
        NetworkTickSystem.UpdateTick(LocalTime, ServerTime);
    }

    void InitializeManagers(bool asServer)
    {
        // A host's client runs on its server's clocks.
        if (!asServer && IsServerStarted)
            return;

        // A dedicated server's frames come at the tick rate. Were its ticks due on the very instant that its frames
        // are, a frame that woke a moment early would take none and the next two; half a tick in, every frame
        // takes one, and the clock keeps them there when the frames move (OnUpdate).
        NetworkTimeSystem = asServer
            ? NetworkTimeSystem.ServerTimeSystem(Clock.IsVirtual ? 0 : 0.5 / tickRate)
            : new(1f / tickRate, ClientServerBuffer, ClientHardResetThreshold, ClientAdjustmentRatio)
            {
                // A tick past the last word is when the next is due: a server that is later than that is waited for.
                MaxLeadSec = 1.0 / tickRate,
            };
        NetworkTickSystem = new(tickRate, LocalTime, ServerTime);
        NetworkTickSystem.Tick += OnTick;
        syncedTick = int.MinValue;
    }

    void OnTick()
    {
        if (IsServerStarted)
        {
            // A broadcast that was lost and sent again would come late, and pull the client's clocks back: one comes
            // every tick, so the next stands in for a lost one.
            NetServer.SendToReady(
                new SyncTimeBroadcast { tick = NetworkTickSystem.ServerTime.Tick },
                Chromadrift.Net.Channel.Unreliable
            );
        }

        Physics.Step(1f / tickRate);
        deinitializeCallback.Run();
        NetworkTickSimulationGroup.instance.Tick();
    }

    void OnSyncTimeBroadcast(SyncTimeBroadcast msg)
    {
        if (IsServerStarted)
        {
            NetworkTimeSystem.Sync(ServerTime, 0);
            return;
        }

        // One that was overtaken on the way is older than what the clocks follow already.
        if (msg.tick <= syncedTick)
            return;

        syncedTick = msg.tick;
        var tickStart = new NetworkTime(NetworkTickSystem.TickRate, msg.tick, 0);
        NetworkTimeSystem.Sync(tickStart.Time, Math.Min((float)NetClock.RoundTrip, MaxRoundTrip));
    }
}
