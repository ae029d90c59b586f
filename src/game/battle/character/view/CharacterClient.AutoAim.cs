/*
 * Picks the point at which the local player's attacks aim. CalculateAutoShootDirection collects
 * the views on screen, lists the enemies in range by distance and then either locks one through
 * ChooseTarget and Lock or falls back on AimFromMemory. Lock stores the target's id and position,
 * and AimFromMemory uses them once no enemy is listed. Both set MAutoAimPosition through AimAt,
 * which limits it to the throwing distance for a placed skill.
 */
namespace Chromadrift.Battle.Characters;

// The local player's choice of an enemy to aim at.
public partial class CharacterClient
{
    static readonly Vector3 Nowhere = new(10000);
    static readonly CastHit[] sightHits = new CastHit[16];

    // Nearest first.
    readonly List<(CharacterClient View, float Distance)> inViewEnemys = [];
    /// <summary>
    /// Its active flag doubles as the lock state that HasAutoAimTarget reads. Without this object
    /// HasAutoAimTarget stays false, even while aimTarget is set.
    /// </summary>
    SceneObject? mAutoLockTargetObj;
    bool isLastAimEnemy;
    int lastEnemyAutoId = -1;
    Vector3 lastAimPosition = Nowhere;

    /// <summary>0 or less switches the search off.</summary>
    public float MAutoAimRange { get; set; }

    /// <summary>How far a placed skill can be thrown.</summary>
    public float SkillDistance { get; set; }

    public SkillType MUsingSkillType { get; set; }

    /// <summary>The views on screen, by auto id.</summary>
    public Dictionary<int, CharacterClient> mInViewCharacters { get; } = [];

    public CharacterNet? aimTarget { get; private set; }
    public Vector3 MAutoAimPosition { get; private set; }

    public bool HasAutoAimTarget => mAutoLockTargetObj != null && mAutoLockTargetObj.IsActive;
    public bool IsAutoAimTargetInRange =>
        HasAutoAimTarget && DistanceTo(mAutoLockTargetObj!.Transform.Position) <= MAutoAimRange;

    bool IsPlacingSkill => MUsingSkillType is SkillType.Drop or SkillType.ExactCircle or SkillType.ExactRect;

    public float DistanceTo(Vector3 point) => Vector3.Distance(Transform.Position, point);

    public void CalculateAutoShootDirection()
    {
        // The default is a point straight ahead. It stands whenever no later step finds something
        // to aim at.
        MAutoAimPosition = Transform.Position + Transform.Forward;
        if (MAutoAimRange <= 0)
        {
            Unlock();
            return;
        }

        // Refreshed first, because ListEnemies reads only the views that this call collects.
        SensorShowHideState();
        ListEnemies();
        if (inViewEnemys.Count > 0)
            Lock(ChooseTarget());
        else
            AimFromMemory();
    }

    /// <summary>
    /// Shortens the throw but keeps its direction, and starts it from the character's own position.
    /// With a SkillDistance of 5, a reach of 8 becomes 5 and a reach of 3 stays 3.
    /// </summary>
    public Vector3 GetMaxClampDropPosition(Vector3 origin, Vector3 end)
    {
        var reach = end - origin;
        return Transform.Position + (reach.Length() > SkillDistance ? reach.Normalized * SkillDistance : reach);
    }

    public void SensorShowHideState()
    {
        // Cleared before the camera check, so while the camera follows something else nobody
        // counts as in view and no enemy is listed.
        mInViewCharacters.Clear();
        var camera = Camera.Main;
        if (
            camera == null
            || WarData.characterCamera == null
            || WarData.characterCamera.mFollowType != CameraFollowType.LocalPlayer
        )
            return;

        foreach (var view in CharacterManagerClient.Instance.MCharacterClientList)
            if (
                view != null
                && camera.WorldToViewport(view.Transform.Position) is { X: >= 0 and <= 1, Y: >= 0 and <= 1, Z: >= 0 }
            )
                mInViewCharacters[view.mAutoId] = view;
    }

    void ListEnemies()
    {
        inViewEnemys.Clear();
        foreach (var view in mInViewCharacters.Values)
        {
            // A summoned turret whose time is up leaves the match without dying, and its view stays to the frame's end;
            // one whose link closed keeps the views of characters that may never come back.
            var distance = DistanceTo(view.Transform.Position);
            // Invincible enemies are let in here; ChooseTarget takes one only when nothing better
            // is listed.
            if (
                view.mTeamId != mTeamId
                && !view.mIsDead
                && view.MIsDisplay
                && view.IsCharacterSpawned
                && distance <= MAutoAimRange
            )
                inViewEnemys.Add((view, distance));
        }
        inViewEnemys.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>
    /// Needs at least one listed enemy. A placed skill takes the nearest, walls or not. Otherwise
    /// the nearest one that is neither invincible nor behind a wall wins, then the nearest that is
    /// not invincible, then simply the nearest. With an invincible enemy at 2, a hidden one at 3
    /// and an open one at 6, the one at 6 is chosen.
    /// </summary>
    CharacterClient ChooseTarget()
    {
        if (IsPlacingSkill)
            return inViewEnemys[0].View;

        foreach (var (view, distance) in inViewEnemys)
            if (!view.mIsInvicible && !IsBehindWall(view, distance))
                return view;
        foreach (var (view, _) in inViewEnemys)
            if (!view.mIsInvicible)
                return view;
        return inViewEnemys[0].View;
    }

    bool IsBehindWall(CharacterClient enemy, float distance)
    {
        // From the waist: a ray along the floor would hit the floor.
        var from = Transform.Position + Vector3.Up * (Height / 2);
        var direction = (enemy.Transform.Position - Transform.Position).Normalized;
        // The ray ends at the enemy's distance, so walls beyond it do not count. The buffer is
        // shared and keeps old hits, hence the slice to count.
        var count = Physics.CastRay(from, direction, distance, LayerUtil.defaultLayerMask, sightHits, triggers: false);
        foreach (var hit in sightHits.AsSpan(0, count))
            if (!hit.Collider.TryGet<ColliderType>(out _))
                return true;
        return false;
    }

    void Lock(CharacterClient target)
    {
        // Everything that AimFromMemory needs is renewed on each lock, so the remembered place is
        // the last one at which the enemy was chosen.
        aimTarget = target.mCharacterNet;
        isLastAimEnemy = true;
        lastEnemyAutoId = target.mAutoId;
        lastAimPosition = target.Transform.Position;
        AimAt(lastAimPosition);
        if (mAutoLockTargetObj == null)
            return;

        mAutoLockTargetObj.Transform.Position = lastAimPosition.Flat;
        mAutoLockTargetObj.SetActive(true);
    }

    /// <summary>
    /// Drops the target and hides the marker but keeps the remembered id and position, on which
    /// AimFromMemory relies right after calling this.
    /// </summary>
    void Unlock()
    {
        aimTarget = null;
        if (mAutoLockTargetObj != null)
            mAutoLockTargetObj.SetActive(false);
    }

    /// <summary>A target that slipped out of sight is still aimed at where it was last seen.</summary>
    void AimFromMemory()
    {
        Unlock();
        // An enemy that is gone, dead or invincible is forgotten, so the aim does not stick to its
        // last place.
        if (
            lastEnemyAutoId >= 0
            && CharacterManagerClient.Instance.GetCharacterClientByAutoId(lastEnemyAutoId) is var last
            && (last == null || last.mIsDead || last.mIsInvicible)
        )
            (lastEnemyAutoId, isLastAimEnemy) = (-1, false);

        if (isLastAimEnemy)
        {
            // Beyond the range the memory is kept but not used, and the aim stays straight ahead.
            // Walking back into range brings it into use again.
            if (DistanceTo(lastAimPosition) < MAutoAimRange)
                AimAt(lastAimPosition);
            return;
        }

        lastAimPosition = Nowhere;
        // With nothing to remember, a placed skill lands at the character's own position, and
        // other skills keep the point ahead.
        if (IsPlacingSkill)
            MAutoAimPosition = Transform.Position;
    }

    void AimAt(Vector3 point) =>
        MAutoAimPosition = IsPlacingSkill ? GetMaxClampDropPosition(Transform.Position, point) : point;
}
