namespace Chromadrift.Battle.Skills;

// What the bullet meets: along the path of the last tick, and by touch.
public partial class BulletEntityServer
{
    static readonly LayerMask tracedLayers = LayerMask.Of("Default", "Character", "Breakable");

    // One per bullet: a hit can fire further bullets while its trace is still being read.
    readonly CastHit[] traceHits = new CastHit[10];

    void EntityUpdate(float deltaTime)
    {
        if (!mIsInit || !MData.IsCheckRayCast)
            return;

        if (!mLastMovePosition.IsSame(Position))
            TracePath();
        foreach (var id in mHitTimeAutoId)
            MCharacterHitTime[id] -= deltaTime;
    }

    void TracePath()
    {
        var path = Position - mLastMovePosition;
        var layers = tracedLayers | (MData.IsHitWater ? LayerUtil.waterLayerMask : 0);
        var count = Physics.CastRay(mLastMovePosition, path.Normalized, path.Length(), layers, traceHits);

        // Nearest first, so a wall shelters whoever stands behind it.
        for (var i = 0; i < count && mIsInit; i++)
        {
            var other = traceHits[i].Collider;
            if (other == null)
                continue;

            if (other.TryGet<Actor>(out var actor))
                Meet(actor);
            else if (!other.IsTrigger && MData.HitWallType == BulletHitWallType.Clear)
                MeetWall();
        }

        mLastMovePosition = Position;
    }

    void OnContact(Collider other)
    {
        if (!isServer || !mIsInit || other.SceneObject.Layer == LayerUtil.bulletLayer)
            return;

        if (other.TryGet<Actor>(out var actor))
        {
            Meet(actor);
            return;
        }

        EffectUpdate(0);
        if (!other.IsTrigger)
            MeetWall();
    }

    void Meet(Actor actor)
    {
        if (
            actor is not IGameplayTagsAsset tagged
            || !tagged.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Unselectable)
        )
            HitObj(actor);
    }

    void MeetWall()
    {
        MIsHitWall = true;
        if (MData.HitWallType == BulletHitWallType.Clear)
            Despawn();
    }
}
