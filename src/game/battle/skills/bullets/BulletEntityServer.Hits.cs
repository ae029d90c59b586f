/*
 * A contact enters through HitObj, which damages plain objects itself and passes characters on to
 * HitCharacter, HitEnemy and Strike. Strike applies the damage, then creates the effects, then
 * sends the notice; the notice needs the health lost and any ratio that GetDamage left behind.
 * MHitObjTime counts struck characters against MaxHitObjNum, and the bullet despawns when they
 * meet. ResetHits has to run before a bullet is reused, or old counts and delays would block new
 * hits.
 */
namespace Chromadrift.Battle.Skills;

// What a hit does: damage, effects, ejection and the notice to the clients.
public partial class BulletEntityServer
{
    /// <summary>Seconds before the same bullet can hit the same character again.</summary>
    const float RehitDelay = 0.8f;
    const string Inherit = "Inherit";

    /// <summary>A character that this bullet passes through: the one that it was ejected from.</summary>
    [NotStored]
    public int MLastHitEnemyAutoId = Nobody;

    readonly List<int> mHitTimeAutoId = [];

    bool mIsHitTarget;

    // Ratios that wait for the next notice.
    float remoteSeriousHitRito;
    /// <summary>
    /// The back attack bonus plus 1; 0 means that nothing waits.
    /// </summary>
    float backAttackHitRito;

    /// <summary>Lends its hit effects to a list that begins with "Inherit".</summary>
    public SOBulletData? ParentBullet { get; set; }
    public int MHitObjTime { get; private set; }

    /// <summary>The seconds left of each character's re-hit delay, by auto id.</summary>
    public Dictionary<int, float> MCharacterHitTime { get; } = [];

    /// <summary>
    /// With a ratio of 0.1 per unit, 5 units give 1.5. The lower bound is applied first, so the
    /// upper one wins if they cross.
    /// </summary>
    float DistanceRatio =>
        Math.Min(
            Math.Max(1 + mBulletFlyDistance * MData.DistanceDamageRito, MData.InitBulletDistanceDamage),
            MData.MaxBulletDistanceDamage
        );

    public void HitObj(Actor actor)
    {
        if (!MData.IsHitCharacter || MHitObjTime >= MData.MaxHitObjNum)
            return;

        if (actor is CharacterNet character)
            HitCharacter(character);
        else if (actor is IDamageable damageable)
        {
            DamageSystem.ApplyDamage(damageable, GetDamage(null), Instigator, Effect);
            Despawn();
        }
    }

    /// <summary>
    /// The enemy flag is tested first: with both flags set, teammates are still not valid targets.
    /// </summary>
    public bool IsValidTarget(CharacterServer testTarget) =>
        MData.hitTargetType.HasFlag(SOBulletData.EHitTargetType.Enermy)
            ? testTarget.GetTeamId() != teamId
            : MData.hitTargetType.HasFlag(SOBulletData.EHitTargetType.Teammate) && testTarget.GetTeamId() == teamId;

    /// <summary>Applies one hit. False if it did not count.</summary>
    public bool HitEnemy(int hitCharacterAutoId)
    {
        if (MHitObjTime >= MData.MaxHitObjNum)
        {
            Despawn();
            return false;
        }

        // A character without an entry reads as 0 seconds left, so a first hit passes.
        if (hitCharacterAutoId == MLastHitEnemyAutoId || MCharacterHitTime.GetValueOrDefault(hitCharacterAutoId) > 0)
            return false;
        // Asked after the bullet's own checks, so a contact that they refuse never reaches the
        // generator.
        if (mGenerator != null && !mGenerator.TryHurt(wave, hitCharacterAutoId))
            return false;

        mIsHitTarget = true;
        var victim = Effect.FindCharacter(hitCharacterAutoId);
        if (victim != null)
            Strike(victim);
        // The count rises only for a victim that was found, as || stops early otherwise. With a
        // maximum of 2, the first hit leaves the bullet flying and the second despawns it.
        if (victim == null || ++MHitObjTime >= MData.MaxHitObjNum)
            Despawn();
        return victim != null;
    }

    /// <param name="beHitCharacterServer">Null for a damageable object.</param>
    public float GetDamage(CharacterServer? beHitCharacterServer)
    {
        var shooter = MTriggerCharacter;
        if (shooter == null)
            return 0;

        // A positive DistanceDamageRito replaces the formula altogether. Either branch may leave a
        // ratio for the next notice, so calling this is not free of side effects.
        return shooter.MDamageCount
            * (MData.DistanceDamageRito > 0 ? DistanceFactor(shooter) : FormulaFactor(shooter, beHitCharacterServer));
    }

    void ResetHits()
    {
        mHitTimeAutoId.Clear();
        MCharacterHitTime.Clear();
        (MHitObjTime, mIsHitTarget, MLastHitEnemyAutoId, ParentBullet) = (0, false, Nobody, null);
        // A ratio left over here would show up in the first notice of the bullet's next use.
        remoteSeriousHitRito = backAttackHitRito = 0;
    }

    void HitCharacter(CharacterNet character)
    {
        var victim = character.mCharacterServer;
        // The shooter is left out by name, since a bullet aimed at teammates would otherwise
        // accept its own shooter.
        if (victim == null || victim.MIsDead || character == Instigator || !IsValidTarget(victim))
            return;

        var id = victim.MAutoId;
        // HitEnemy deals the damage, so the tag must be tested before it. The delay below starts
        // only after a hit that counted.
        if (victim.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Unselectable) || !HitEnemy(id))
            return;

        mHitTimeAutoId.AddUnique(id);
        MCharacterHitTime[id] = RehitDelay;
    }

    void Strike(CharacterServer victim)
    {
        // Read before the damage, so the notice reports what was really lost: from 100 down to 70
        // gives 30, whatever GetDamage returned.
        var (shooter, healthBefore) = (MTriggerCharacter, victim.MHp);
        if (shooter != null)
            victim.AddChangeHpDict(shooter.MAutoId).isEnemy = shooter.MTeamId != victim.MTeamId;
        DamageSystem.ApplyDamage(victim, GetDamage(victim), shooter, Effect);

        CreateHitEffects(victim);
        if (shooter != null && !string.IsNullOrEmpty(shooter.MExtraHitEnemyEffects))
            foreach (var id in shooter.MExtraHitEnemyEffects.Split(','))
                Effect.CreateChild(id, [Effect.Position, Transform.Forward], victim.MAutoId);
        CreateAtShooter(MData.HitEnemyTriggerSelfEffects, Effect.MTriggerAutoId);

        Announce(victim, healthBefore - victim.MHp);
    }

    void CreateHitEffects(CharacterServer victim)
    {
        var effects = MData.HitEnemyTriggerEffects;
        var inherits = effects is [Inherit, ..];
        // Only the first entry is looked at, and the rest of such a list is ignored. Without a
        // parent bullet there are no effects.
        if (inherits)
            effects = ParentBullet != null ? ParentBullet.HitEnemyTriggerEffects : [];

        foreach (var id in effects)
            Effect.CreateChild(id, [Effect.Position, Effect.Rotation], victim.MAutoId);
        // A list that inherits also switches ejection off.
        if (!inherits)
            Eject(victim);
    }

    void Announce(CharacterServer victim, float healthLost)
    {
        var notice = new Pbproto.BattleCharacterBeHitNtf
        {
            BattlePktType = Pbproto.BattlePktType.BattleCharacterBeHitNtf,
            BeHitCharacterAutoId = victim.MAutoId,
            AttackCharacterAutoId = Effect.MTriggerAutoId,
            HitEffectName = MData.HitCharacterEffect,
            HitAudio = MData.HitAudio,
            HitRatio = TakeHitRatio(),
            Damage = healthLost,
        };
        if (MGameWorld.MGameWorldNet != null)
            MGameWorld.MGameWorldNet.RpcMessage((int)notice.BattlePktType, ProtobufferTool.Serialize(notice));

        if (MData.HitCharacterEffect != "" && victim != null)
            victim.MCharacterNet.PlayHitFx(Transform.Forward, MData.HitCharacterEffect);
    }

    float TakeHitRatio()
    {
        // The ref lets the next statement read the waiting ratio and clear that same field, so it
        // is reported once. With none waiting, the notice carries the distance ratio.
        ref var pending = ref remoteSeriousHitRito > 0 ? ref remoteSeriousHitRito : ref backAttackHitRito;
        (var ratio, pending) = (pending, 0);
        return ratio > 0 ? ratio : DistanceRatio;
    }

    float DistanceFactor(CharacterServer shooter)
    {
        var (threshold, critical) = (shooter.MFixedRemoteSeriousFactor, shooter.MRemoteSeriousDamageRito);
        // The critical value replaces the distance factor and does not multiply it: with threshold
        // 1.5 and critical 3, a ratio of 1.6 gives three times the base damage. The assignment
        // also keeps the value for the notice.
        if (threshold > 0 && critical > 0 && DistanceRatio >= threshold)
            return remoteSeriousHitRito = critical;

        // Starts from InitBulletDistanceDamage, where DistanceRatio starts from 1: a start of 0.5
        // and 0.1 per unit give 1 after 5 units, if the maximum allows.
        return Math.Min(
            MData.InitBulletDistanceDamage + MData.DistanceDamageRito * mBulletFlyDistance,
            MData.MaxBulletDistanceDamage
        );
    }

    float FormulaFactor(CharacterServer shooter, CharacterServer? victim)
    {
        // Without a formula the factor is 0, and so is the damage.
        var factor = MData.DamageRito?.Parse(this) ?? 0;
        if (victim == null || (shooter.MBackAttackDamageRito == 0 && shooter.MFrontalAttackDamageRito == 0))
            return factor;

        // Bullet and victim facing the same way means a hit in the back. A hit exactly from the
        // side gives 0 and counts as frontal.
        var fromBehind = Vector3.Dot(victim.Transform.Forward, Transform.Forward) > 0;
        if (!fromBehind)
            return factor * (shooter.MFrontalAttackDamageRito + 1);

        // A bonus of 0.5 becomes a factor of 1.5, which scales the damage and waits for the
        // notice.
        backAttackHitRito = shooter.MBackAttackDamageRito + 1;
        return factor * backAttackHitRito;
    }
}
