namespace Chromadrift.Battle.Characters;

// Damage and healing.
public sealed partial class CharacterServer
{
    /// <summary>For a skill's tag, the tag under which its hits are counted. The first match holds.</summary>
    static readonly (GameplayTag Skill, GameplayTag Hit)[] hitCounters =
    [
        (GameplayTagDefines.Skill_Attack, GameplayTagDefines.Hit_Attack),
        (GameplayTagDefines.Skill_Common, GameplayTagDefines.Hit_CommonSkill),
        (GameplayTagDefines.Skill_UltimateSkill, GameplayTagDefines.Hit_UltimateSkill),
        (GameplayTagDefines.Skill_SecondarySkill, GameplayTagDefines.Hit_SecondarySkill),
        (GameplayTagDefines.Prop, GameplayTagDefines.Prop),
        (GameplayTagDefines.Skill_Extra, GameplayTagDefines.Hit_Extra),
    ];

    public readonly ShieldAttribute shield = new();

    /// <summary>Absorbs damage before <see cref="shield"/> does. Clients do not see it.</summary>
    public readonly ShieldAttribute specialShield = new();

    /// <summary>Who has hurt it in this life, by auto id.</summary>
    public readonly Dictionary<int, ChangeMHpCharacter> MChangeMeHPDict = [];

    // Keeps an effect that answers a heal with damage from stealing life without end.
    bool steelHealthLock;

    /// <summary>Changes health without shields, messages or death. Nothing lowers an invincible character's.</summary>
    /// <param name="overrideValue">Takes <paramref name="delta"/> as the new health.</param>
    public void ChangeHp(float delta, bool overrideValue = false)
    {
        var health = overrideValue ? delta : MHp + delta;
        if (!MIsDead && !float.IsNaN(health) && !(MIsInvicible && health < MHp))
            MCharacterNet.SyncHp = Within(health, MHpCount);
    }

    public void Heal(object? instigator, object? healCauser, float amount, string? reason = null)
    {
        if (MIsDead)
            return;

        var before = MHp;
        amount *= 1 + MHpRecoveryBonus;
        ChangeHp(amount);
        if (MHp - before is var gained and not 0)
        {
            gameplayFeatureSystem
                .EventPort<GFMsg_AfterHeal>()
                ?.Send(
                    new()
                    {
                        healNum = gained,
                        instigator = instigator,
                        healCauser = healCauser,
                        target = this,
                    }
                );
            blackboard.Add(Statistic.STC_CHAR_BE_HEALED, gained);
            MCharacterNet.OnHeal(amount);
        }
        if (healCauser is IGameplayTagsAsset tagged && tagged.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Hit))
            CheckHitNum(healCauser);
    }

    public void OnDamaged(float damage, ref IDamageEvent damageEvent, object? instigator, object? damageCauser)
    {
        if (!(damage >= 0) || MIsDead || MIsInvicible)
            return;

        MCharacterNet.ResetDisguises();
        CheckHitNum(damageCauser);
        NotifyBeforeDamage(damage, damageEvent, instigator, damageCauser);

        var attacker = instigator as CharacterServer;
        if (attacker != null)
            AddChangeHpDict(attacker.MAutoId).isEnemy = attacker.MTeamId != MTeamId;

        TakeDamage(damage, attacker);
        if (attacker != null)
        {
            attacker.StealHealth(damage);
            if (!IsExposed)
                blackboard.Add(Statistic.STC_ANTI_STEALTH_NUM, 1);
        }

        MCharacterNet.ExposeExpireTime = NetworkSession.Current.LocalTimeAsFloat + CommonConfig.Instance.HurtShowTime;
        PortOf<GFMsg_AfterCauseDamage>(instigator)
            ?.Send(
                new()
                {
                    damage = damage,
                    instigator = instigator,
                    target = this,
                    damageCauser = damageCauser,
                    eventData = damageEvent,
                }
            );

        if (MHp <= 0)
            Dead(attacker != null ? attacker.GetAcutalInstigator().MCharacterNet : instigator as Actor);
    }

    public void NotifyBeforeDamage(float damage, IDamageEvent damageEvent, object? instigator, object? damageCauser)
    {
        PortOf<GFMsg_BeforeReceiveDamaged>(this)
            ?.Send(
                new()
                {
                    damage = damage,
                    instigator = instigator,
                    target = this,
                    damageCauser = damageCauser,
                    eventData = damageEvent,
                }
            );
        PortOf<GFMsg_BeforeCauseDamage>(instigator)
            ?.Send(
                new()
                {
                    damage = damage,
                    instigator = instigator,
                    target = this,
                    damageCauser = damageCauser,
                    eventData = damageEvent,
                }
            );
    }

    /// <summary>Notes a hit by that character, now. The caller says whether it is an enemy.</summary>
    public ChangeMHpCharacter AddChangeHpDict(int attackerAutoId)
    {
        if (!MChangeMeHPDict.TryGetValue(attackerAutoId, out var record))
            MChangeMeHPDict[attackerAutoId] = record = new() { characterAutoId = attackerAutoId };
        record.changeTime = mGameWorld.MServerTime;
        return record;
    }

    /// <summary>A summoned unit's master, while that exists; otherwise the character itself.</summary>
    public CharacterServer GetAcutalInstigator() => Master != null ? Master : this;

    /// <summary>Counts a hit for the skill that the causer came from, once for each use of that skill.</summary>
    public static void CheckHitNum(object? causer)
    {
        if (causer is not EffectInstanceServer effect || effect.Trigger == null)
            return;
        var skills = effect.Trigger.MCharacterNet.networkSkillManager;
        var skill = effect.sourceAbiltiyConfig;
        if (!skills.hitSet.Add(effect.rootHandle) || skill == null)
            return;

        foreach (var (skillTag, hitTag) in hitCounters)
        {
            if (!skill.tags.HasTag(skillTag))
                continue;

            if (skillTag == GameplayTagDefines.Prop)
                skills.propHitNum[skill.Name] = skills.propHitNum.GetValueOrDefault(skill.Name) + 1;
            else
                skills.abilitiesStatTagNum.UpdateTagCount(hitTag, 1);
            return;
        }
    }

    static GameplayFeatureSystem.NotifyPort<T>? PortOf<T>(object? owner)
        where T : IGameplayFeatureMessage =>
        owner is IGameplayFeatureSystem listener ? listener.GameplayFeatureSystem.EventPort<T>() : null;

    /// <summary>Reported as a heal, yet it ends at the given health whatever the recovery bonus.</summary>
    void RaiseHp(float health)
    {
        if (health < MHp)
            return;

        Heal(null, null, health - MHp);
        ChangeHp(health, overrideValue: true);
    }

    /// <summary>Clients hear of the hit once for each of the three layers that it reaches.</summary>
    void TakeDamage(float damage, CharacterServer? attacker)
    {
        var left = damage;
        foreach (var layer in (ReadOnlySpan<ShieldAttribute>)[specialShield, shield])
        {
            var strength = layer.Value;
            if (left <= 0 || strength <= 0)
                continue;

            layer.ApplyDamage(left);
            left -= Math.Min(left, strength);
            ShowHit(damage, attacker);
        }
        if (left <= 0)
            return;

        ChangeHp(-left);
        ShowHit(damage, attacker);
    }

    void ShowHit(float damage, CharacterServer? attacker)
    {
        if (attacker != null)
            MCharacterNet.OnDamaged(damage, attacker.MCharacterNet);
    }

    void StealHealth(float damage)
    {
        if (steelHealthLock)
            return;

        steelHealthLock = true;
        Heal(this, this, MSteelHealthRito * damage);
        steelHealthLock = false;
    }
}
