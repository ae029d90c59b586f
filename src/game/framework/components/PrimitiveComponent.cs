using System.Reflection;

namespace GameplayFramework;

/// <summary>The base of every networked gameplay component: play begins once per spawn, ticks, and ends once.</summary>
public partial class PrimitiveComponent : NetComponent
{
    [Stored]
    protected ENetworkSimulateType simulationType;

    /// <summary>Leaves <see cref="BeginPlayInternal"/> to the game mode, which runs it when it adds the player.</summary>
    internal bool deferServerBeginPlay;

    bool _IsPendingDestroyed;
    bool _BeginPlayCalled;
    bool _EndPlayCalled;
    bool _PendingInitialize;

    // Made once, so that joining and leaving the tick at every spawn of a reused object allocates nothing.
    Action? tickHandler,
        initializeHandler;

    public override void OnStartServer() => InitializeInternal();

    public override void OnStopServer() => EndPlayInternal();

    public override void OnStartClient()
    {
        if (IsServerStarted)
            return;

        // By the session's next update, everything that arrived with this object exists too.
        _PendingInitialize = true;
        NetworkSession.Current.initializeCallback.Add(initializeHandler ??= InitializeInternal);
    }

    public override void OnStopClient()
    {
        if (!IsServerStarted)
            EndPlayInternal();
    }

    /// <summary>Hides the object now. The server unspawns it, which ends play, at the start of the next tick.</summary>
    public virtual void Despawn()
    {
        if (_IsPendingDestroyed)
            return;

        _IsPendingDestroyed = true;
        if (isClientOnly)
            SceneObject.SetActive(false);
        else
            NetworkManager.Release(SceneObject);
    }

    /// <summary>Destroys the whole scene object without waiting for the next tick.</summary>
    public new void Destroy() => SceneObject.DestroyNow();

    /// <summary>Runs before <see cref="BeginPlay"/>, on every spawn of a reused object too.</summary>
    protected virtual void OnConstruct() { }

    protected virtual void BeginPlay() { }

    protected virtual void EndPlay() { }

    /// <param name="deltaTime">Always the tick interval.</param>
    protected virtual void Tick(float deltaTime) { }

    /// <summary>
    /// Joins the default tick if the class has a <see cref="Tick"/> of its own: most only hold data or looks, and each in
    /// the tick costs a call and a look at its object every tick. Override both hooks to join a
    /// <see cref="NetworkTickSimulationGroup"/>.
    /// </summary>
    protected virtual void OnRegisterTickGroup()
    {
        if (hasOwnTick)
            TickClock.Tick += TickInternal;
    }

    protected virtual void OnUnregisterTickGroup()
    {
        if (hasOwnTick)
            TickClock.Tick -= TickInternal;
    }

    // Looked up as the first of a class is made, which for a template's is while its content loads, not in play.
    static readonly Dictionary<Type, bool> ownTicks = [];
    readonly bool hasOwnTick;

    protected PrimitiveComponent() => hasOwnTick = HasOwnTick(GetType());

    static bool HasOwnTick(Type type)
    {
        if (!ownTicks.TryGetValue(type, out var has))
        {
            var tick = type.GetMethod(nameof(Tick), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)]);
            ownTicks[type] = has = tick?.DeclaringType != typeof(PrimitiveComponent);
        }
        return has;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (NetworkSession.Current == null)
            return;

        LeaveTick();
        if (_BeginPlayCalled && !_EndPlayCalled)
            EndPlayInternal();
    }

    /// <summary>What a component adds to its tick group.</summary>
    protected Action TickInternal => tickHandler ??= RunTick;

    /// <summary>The component whose <see cref="TickInternal"/> the handler is.</summary>
    internal static PrimitiveComponent? TickerOf(Action handler) =>
        handler.Target is PrimitiveComponent component && ReferenceEquals(component.tickHandler, handler)
            ? component
            : null;

    internal void RunTick()
    {
        // Not IsActive, which reads the object too: the tick calls many components that are all but always active.
        if (!RunsHooks)
            return;

        try
        {
            Tick(TickInterval);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    internal void BeginPlayInternal()
    {
        _BeginPlayCalled = true;
        OnRegisterTickGroup();
        Log.Guard(this, static component => component.BeginPlay());
    }

    void InitializeInternal()
    {
        // An initialisation earlier in the same batch may have destroyed this object.
        if (IsDestroyed)
            return;

        SetInitialStatus();
        OnConstruct();
        if (!deferServerBeginPlay)
            BeginPlayInternal();
    }

    void SetInitialStatus()
    {
        _IsPendingDestroyed = _BeginPlayCalled = _EndPlayCalled = _PendingInitialize = false;
        SceneObject.SetActive(true);
    }

    void LeaveTick()
    {
        // At a shut-down the groups may be gone before this, and are not made again: there is nothing to leave.
        if (!GameLoop.IsQuitting || !NetworkTickSimulationGroup.IsInstanceNull())
            OnUnregisterTickGroup();
    }

    void EndPlayInternal()
    {
        // The scene is being torn down.
        if (NetworkManager.Instance == null || NetworkSession.Current == null)
            return;

        if (_PendingInitialize)
            NetworkSession.Current.initializeCallback.Remove(initializeHandler);
        LeaveTick();
        if (!_BeginPlayCalled || _EndPlayCalled)
            return;

        _EndPlayCalled = true;
        Log.Guard(this, static component => component.EndPlay());
    }
}
