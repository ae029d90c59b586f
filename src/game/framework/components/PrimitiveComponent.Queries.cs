namespace GameplayFramework;

public partial class PrimitiveComponent
{
    public NetworkManager NetworkManager => NetworkManager.Instance;

    public Vector3 Position => Transform.Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation => Transform.Euler;

    // These roles are the process's, so they hold before the spawn too, unlike NetComponent's IsServer and IsClient.
    public bool IsServerStarted => NetworkSession.IsServerStarted;
    public bool IsClientStarted => NetworkSession.IsClientStarted;
    public bool IsServerOnlyStarted => NetworkSession.IsServerOnlyStarted;
    public bool IsClientOnlyStarted => NetworkSession.IsClientOnlyStarted;
    public bool IsHostStarted => NetworkSession.IsHostStarted;
    public bool isServer => IsServerStarted;
    public bool isClient => IsClientStarted;
    public bool isServerOnly => IsServerOnlyStarted;
    public bool isClientOnly => IsClientOnlyStarted;

    public ENetworkSimulateType SimulationType => simulationType;

    /// <summary>Whether this peer simulates the component.</summary>
    public virtual bool ShouldPredict =>
        simulationType switch
        {
            ENetworkSimulateType.Server => isServer,
            ENetworkSimulateType.OwnerPredicted => isServer || IsOwned,
            ENetworkSimulateType.Predicted => true,
            _ => false,
        };

    // During a tick these times are that tick's exact start.
    public float TickInterval => 1f / TickClock.TickRate;
    public int LocalTick => TickClock.LocalTime.Tick;
    public int ServerTick => TickClock.ServerTime.Tick;
    public double LocalTime => TickClock.LocalTime.Time;
    public double ServerTime => TickClock.ServerTime.Time;
    public float LocalTimeAsFloat => (float)LocalTime;
    public float ServerTimeAsFloat => (float)ServerTime;

    static NetworkTickSystem TickClock => NetworkSession.Current.NetworkTickSystem;

    public int TimeToTick(double time) => new NetworkTime(TickClock.TickRate, time).Tick;

    /// <summary>Sets a global timer that is cleared when this scene object is destroyed.</summary>
    public void SetTimer(
        ref TimerHandle handle,
        Action action,
        float firstDelay,
        float interval = 0,
        bool loop = false
    ) => TimerManager.Instance.SetTimer(ref handle, this, action, firstDelay, interval, loop);

    /// <summary>Where no timer service is left, as while a match's scene goes, there is no timer to clear, and none is made.</summary>
    public void ClearTimerAndInvalidateHandle(ref TimerHandle handle)
    {
        if (TimerManager.IsInstanceNull())
            handle.Invalidate();
        else
            TimerManager.Instance.ClearTimerAndInvalidateHandle(ref handle);
    }
}
