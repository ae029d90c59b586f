namespace Chromadrift.Battle.Skills;

/// <summary>
/// A character's abilities by slot. Slots 1 to 5 belong to the buttons; a negative slot hides its ability from
/// <see cref="Skills"/> and from the control panel.
/// </summary>
public partial class NetworkSkillManager : ActorComponent
{
    /// <summary>Stands for the slot that the skill's configuration names.</summary>
    public const int ConfiguredSlot = -1;

    public readonly ReplicatedDictionary<int, Ability> slotToAbility = new();

    /// <summary>The number of locks on each locked slot.</summary>
    public readonly ReplicatedDictionary<int, int> lockedSlots = new();

    [NotStored]
    public CharacterNet owner = null!;

    public SlottedAbilities Skills => new(slotToAbility, lowestSlot: 0);
    public SlottedAbilities AllSkills => new(slotToAbility, int.MinValue);

    public Ability? FindSkillBySlot(int slot) =>
        slotToAbility.TryGetValue(slot, out var ability) && ability != null ? ability : null;

    /// <summary>Gives each ability its starting charges and cooldown again, so that the wait and the intro before a match use none of them.</summary>
    public void RestartInitialCooldowns()
    {
        foreach (var skill in Skills)
            if (skill.config != null)
                skill.InitFromSO(skill.config);
    }

    /// <summary>A placeholder does not count.</summary>
    public bool HasAbilityAtSlot(int slot)
    {
        var ability = FindSkillBySlot(slot);
        return ability != null && !IsPlaceholder(ability);
    }

    /// <summary>Spawns an ability into a slot. Gives null if the slot is taken and <paramref name="replace"/> is off.</summary>
    public Ability? InstantiateAbility(SOSkillBase skillData, bool replace = false, int slot = ConfiguredSlot)
    {
        if (slot == ConfiguredSlot)
            slot = skillData.SkillSlot;
        if (!replace && slotToAbility.ContainsKey(slot))
            return null;

        var instance = ResourceManager.Instantiate<SceneObject>(skillData.skillTemplate);
        if (instance == null)
        {
            Log.Error("Error");
            return null;
        }

        var skill = instance.Require<Ability>();
        instance.Name = $"[{skillData.Name}] {skillData.Description}";
        instance.Transform.SetParent(owner.Transform, keepWorldPose: false);
        skill.owner = owner;
        skill.InitFromSO(skillData);
        NetServer.Spawn(instance);

        var replaced = FindSkillBySlot(slot);
        if (replaced != null)
            DestroySkill(replaced);
        AddSkillToSlot(skill, slot);
        CountGrant(skill);
        return skill;
    }

    /// <summary>The ability can be used from the next tick on.</summary>
    public void AddSkillToSlot(Ability skill, int slot)
    {
        skill.avaliableTick = LocalTick + 1;
        slotToAbility[slot] = skill;
    }

    /// <summary>Takes an ability out of its slots, and leaves it in play.</summary>
    public void RemoveSkill(Ability? skill)
    {
        if (skill == null)
            Log.Warning("Remove Skill === NULL");
        else
            Vacate(skill);
    }

    public void RemoveAbilityAtSlot(int slot)
    {
        var skill = FindSkillBySlot(slot);
        if (skill != null)
            RemoveSkill(skill);
    }

    /// <summary>A placeholder is spared.</summary>
    public void DestroySkill(Ability? skill)
    {
        if (skill != null && IsPlaceholder(skill))
            return;

        Vacate(skill);
        GameplayStatics.DestroyActor(skill);
    }

    /// <summary>Locks a slot and interrupts its ability. Locks nest.</summary>
    public void DisableSlot(int slot)
    {
        lockedSlots[slot] = lockedSlots.TryGetValue(slot, out var locks) ? locks + 1 : 1;
        var skill = FindSkillBySlot(slot);
        if (skill != null)
            skill.Terminate(Ability.ETerminateReason.Interrupt);
    }

    public void EnableSlot(int slot)
    {
        if (!lockedSlots.TryGetValue(slot, out var locks))
            return;

        if (locks > 1)
            lockedSlots[slot] = locks - 1;
        else
            lockedSlots.Remove(slot);
    }

    public bool IsLocked(Ability validSkill)
    {
        foreach (var (slot, _) in lockedSlots)
            if (FindSkillBySlot(slot) == validSkill)
                return true;
        return false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        owner = Get<CharacterNet>()!;
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        UpdateInitialize();
        if (isServer)
            UpdateStatistic(deltaTime);
    }

    static bool IsPlaceholder(Ability skill) => skill.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Invalid);

    // The slots are noted first, as each removal is announced to whoever listens. They are few, and noted on the
    // stack: a copy of the dictionary by Linq had the runtime compile a dozen methods of its own for it in a match.
    void Vacate(Ability? skill)
    {
        Span<int> vacated = stackalloc int[slotToAbility.Count];
        var count = 0;
        foreach (var (slot, held) in slotToAbility)
            if (held == null ? skill == null : held == skill)
                vacated[count++] = slot;
        foreach (var slot in vacated[..count])
            slotToAbility.Remove(slot);
    }
}
