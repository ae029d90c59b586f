/*
 * Slots to announce wait in pendingInitializedSlots, which is filled when play begins, when
 * authority starts and when an entry is added or set. UpdateInitialize, called from Tick, sends a
 * slot's message only once its ability has a configuration and an owner. A removal has nothing to
 * wait for and goes out at once, with null.
 */
namespace Chromadrift.Battle.Skills;

// Tells the owner's control panel what its slots hold. A slot entry can arrive before the ability that it names.
public partial class NetworkSkillManager
{
    /// <summary>The message, with the slot and its ability or null.</summary>
    public const string SkillChanged = "OnSkillHasChanged";

    readonly List<int> pendingInitializedSlots = [];

    public override void OnStartAuthority()
    {
        base.OnStartAuthority();
        // The slots queued by BeginPlay may have been used up while this peer was not yet the
        // owner, so they are queued again.
        pendingInitializedSlots.AddRange(slotToAbility.Keys);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        slotToAbility.Changed += SkillDict_Callback;
        pendingInitializedSlots.AddRange(slotToAbility.Keys);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        slotToAbility.Changed -= SkillDict_Callback;
    }

    void SkillDict_Callback(Change change, int slot, Ability? before, Ability? now)
    {
        if (!IsOwned || slot < 0)
            return;

        if (change is Change.Add or Change.Set)
            pendingInitializedSlots.Add(slot);
        else if (change == Change.Remove)
            MessageManager.Broadcast<int, Ability?>(SkillChanged, slot, null);
    }

    void UpdateInitialize()
    {
        for (var i = 0; i < pendingInitializedSlots.Count; i++)
        {
            var slot = pendingInitializedSlots[i];
            var skill = slot < 0 ? null : FindSkillBySlot(slot);
            if (slot >= 0 && !IsReady(skill))
                continue;

            // The last entry fills the gap, so i steps back to visit it: from [1, 2, 3] at index
            // 0, the 3 moves to index 0 and comes next.
            pendingInitializedSlots.RemoveAtSwapBack(index: i--);
            if (skill != null && IsOwned && !skill.config.IsCommonAttack)
                MessageManager.Broadcast(SkillChanged, skill.config.SkillSlot, skill);
        }
    }
}
