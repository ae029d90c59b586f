/*
 * Searches the world's character list for someone to home on or eject towards. Both searches run
 * through Choose, which takes a predicate for who is allowed: MayFollow or MayEjectTo.
 * FollowTargetType decides for both whether distance or health is compared. Bullets share a homing
 * target and an ejection table through mGenerator, so EffectInit must look that up before
 * GetFollowTarget runs.
 */
namespace Chromadrift.Battle.Skills;

// Choosing whom to home on, and whom to eject towards after a hit.
public partial class BulletEntityServer
{
    /// <summary>How far a homing bullet looks, in ranges.</summary>
    const float HomingReach = 1.5f;
    const float FurthestTarget = 999;
    const float HealthiestTarget = 100000;

    /// <summary>
    /// Rests on the order of the enum, where the two distance types come first, as 0 and 1.
    /// </summary>
    bool PrefersNearest => MData.FollowTargetType <= BulletFollowTargetType.MinDisTeam;

    bool FollowsTeammates =>
        MData.FollowTargetType
            is BulletFollowTargetType.MinDisTeam
                or BulletFollowTargetType.MinHpPercentTeam
                or BulletFollowTargetType.MinHpTeam;

    public void GetFollowTarget()
    {
        var shared = MData.IsUseFirstBulletTarget ? mGenerator : null;
        // The test is against Unset, -10, so -1 passes as well: once the first bullet has found
        // nobody, the others do not search for themselves.
        if (shared is { MFollowTargetAutoId: not BulletGeneratorSystemServer.Unset and var id })
        {
            mFollowTarget = Effect.FindCharacter(id);
            Effect.MSyncValues["FollowTargetAutoId"] = id;
            Effect.MIsSyncValueChange = true;
            return;
        }

        var reach = PrefersNearest ? HomingReach * mBulletDistance : float.PositiveInfinity;
        mFollowTarget = Choose(reach, null, static (bullet, candidate, _) => bullet.MayFollow(candidate));
        shared?.MFollowTargetAutoId = mFollowTarget != null ? mFollowTarget.MAutoId : -1;
    }

    bool MayFollow(CharacterServer candidate)
    {
        var shooter = MTriggerCharacter;
        if (!candidate.IsSelectable)
            return false;
        if (FollowsTeammates)
            return candidate.MTeamId == teamId && candidate != shooter;

        // Grass hides an enemy unless the shooter has the same grass id: a candidate in 3 is open
        // to a shooter in 3, but not to one in 0 or 5.
        var hidden = candidate.MGrassId > 0 && (shooter == null || candidate.MGrassId != shooter.MGrassId);
        return candidate.MTeamId != teamId && !hidden;
    }

    void Eject(CharacterServer from)
    {
        // EjectionsUsed starts at 1, and the first ejection records both its ends, which makes it
        // 3. A limit of 4 thus lets two ejections through, at 1 and at 3; the default of -10 lets
        // through none.
        if (mGenerator == null || mGenerator.EjectionsUsed >= MData.BulletEjectionNum)
            return;

        var next = Choose(
            MData.BulletEjectionRange,
            from,
            static (bullet, candidate, from) => candidate != from && bullet.MayEjectTo(candidate)
        );
        if (next == null)
            return;

        // Counted before the effects are created, so that a generator among them copies the new
        // MLastHitEnemyAutoId in its Init.
        mGenerator.CountEjection(from.MAutoId, next.MAutoId);
        var heading = Quaternion.Facing((next.MCharacterPosition - Effect.Position).Flat.Normalized).Euler;
        foreach (var id in MData.EjectionTriggerEffects)
            mGenerator.mEffect.CreateChild(id, [Effect.Position, heading], next.MAutoId);
    }

    bool MayEjectTo(CharacterServer candidate) =>
        candidate.MTeamId != teamId
        && !(
            mGenerator!.MEnemyEjectionNum.TryGetValue(candidate.MAutoId, out var times)
            && times >= MData.BulletOneObjEjectionCeiling
        );

    /// <summary>The nearest in sight, or the weakest, of the living who are within reach and allowed. The first wins a tie.</summary>
    CharacterServer? Choose(
        float reach,
        CharacterServer? context,
        Func<BulletEntityServer, CharacterServer, CharacterServer?, bool> allows
    )
    {
        CharacterServer? chosen = null;
        var best = PrefersNearest ? FurthestTarget : HealthiestTarget;
        foreach (var candidate in MGameWorld.MCharacterServerManager.MCharacterServerList)
        {
            var way = (candidate.MCharacterPosition - Effect.Position).Flat;
            var measure = PrefersNearest ? way.Length() : candidate.MHp;
            if (candidate.MIsDead || measure >= best || way.Length() >= reach || !allows(this, candidate, context))
                continue;

            // The ray is cast last, for candidates that passed the cheaper tests. A nearer one
            // behind a wall leaves best unchanged, so a farther one in view can still win.
            if (!PrefersNearest || IsInSight(way))
                (chosen, best) = (candidate, measure);
        }

        return chosen;
    }

    bool IsInSight(Vector3 way)
    {
        if (MData.HitWallType == BulletHitWallType.Through)
            return true;

        foreach (
            var hit in Physics.CastRayAll(
                Effect.Position,
                way.Normalized,
                way.Length(),
                LayerUtil.defaultLayerMask,
                triggers: false
            )
        )
            if (hit.Collider.Get<ColliderType>() == null)
                return false;
        return true;
    }
}
