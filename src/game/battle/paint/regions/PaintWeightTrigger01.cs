/*
 * Replaces the base trigger's ending: it opens the pickups, records Finish and plays the finish
 * action, but does not despawn. The base class samples the paint and calls OnTrigger on the
 * server. The replicated state then drives the animator on clients.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>A paint-weight trigger that unlocks reward pickups, and then stays to show that it is spent.</summary>
public sealed partial class PaintWeightTrigger01 : PaintWeightTrigger
{
    public enum EState
    {
        Waiting,
        Finish,
    }

    public BattleRoyaleRewardItem[] items = [];
    public Animator? animator;

    [Replicated(nameof(OnStateChanged))]
    public partial EState state { get; set; }

    /// <summary>Takes every reward pickup under this object's parent.</summary>
    public void PopulateItems()
    {
        if (Transform.Parent != null)
            items = [.. Transform.Parent.GetAllInChildren<BattleRoyaleRewardItem>(includeInactive: true)];
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            state = EState.Waiting;
        // Called by hand so that the animator matches the current state even when no change
        // arrives.
        if (isClient)
            OnStateChanged(state, state);
    }

    /// <summary>
    /// The base version is left out because it would despawn the object. Staying is no risk of a
    /// second firing: the base Tick has already moved nextCheckTime to float.MaxValue.
    /// </summary>
    protected override void OnTrigger(int team)
    {
        foreach (var item in items)
        {
            if (item == null)
                continue;

            item.Network_interactable = true;
            item.ShowBurstAnimation(item.Position);
        }

        state = EState.Finish;
        Finish(team);
    }

    void OnStateChanged(EState before, EState now)
    {
        if (animator != null)
            animator.SetBool("itemact", now != EState.Waiting);
    }
}
