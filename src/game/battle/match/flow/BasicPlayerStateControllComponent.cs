/*
 * Tracks a player's readiness in two bits, online and initialized, where ready means both. A
 * player starts online, gains the other bit by command and loses both on going offline, so coming
 * back online does not by itself make it ready. The subclass adds its own condition on top of the
 * flags.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Replicated flags that the owning client raises and the server clears, for templates and level scripts to read.</summary>
public partial class BasicPlayerStateControllComponent : NetComponent
{
    [Flags]
    public enum EState
    {
        Initialized = 1,
        Online = 2,
        Ready = Initialized | Online,
    }

    [Replicated]
    public partial EState state { get; set; } = EState.Online;

    public virtual bool IsReady() => IsInitialized();

    /// <summary>
    /// HasFlag wants both bits of Ready: a state of 2 (Online) gives false, 3 gives true.
    /// </summary>
    public bool IsInitialized() => state.HasFlag(EState.Ready);

    public bool IsOnline() => state.HasFlag(EState.Online);

    [ServerOnly]
    public void SetOnline() => state |= EState.Online;

    /// <summary>
    /// Clears both bits, 3 to 0; a later SetOnline restores only 2.
    /// </summary>
    [ServerOnly]
    public void SetOffline() => state &= ~EState.Ready;

    [Command]
    public virtual void SetReady() => state |= EState.Ready;

    [Command]
    public void SetInitialized()
    {
        if (!IsOnline())
            throw new InvalidOperationException("Unexpected Operation: Can't set initialized , Player is Offline ");
        state |= EState.Initialized;
    }
}

/// <summary>Lets a subclass hold readiness back.</summary>
public partial class PlayerStateControllComponentEx : BasicPlayerStateControllComponent
{
    /// <summary>
    /// ReadyCondition is asked only once both flags are up, so an override may rely on them.
    /// </summary>
    public override bool IsReady() => base.IsReady() && ReadyCondition();

    protected virtual bool ReadyCondition() => true;
}
