/*
 * Collects contacts from two sources, the collider's trigger event and a ray along each move, and
 * judges both in Touch and HitObj. Contacts count only after Init has supplied the system, and
 * Trace expects to be called after a move. Once a contact bursts the bubble, mIsTriggerBomb closes
 * the body until the next Init, so several colliders on one ray cannot burst it twice.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>The server's body of a bubble: it finds what the bubble touches.</summary>
public class BubbleBulletEntityServer : EntityServer
{
    /// <summary>
    /// Shared by all traces to avoid allocating; one ray can report ten hits at most.
    /// </summary>
    readonly CastHit[] hits = new CastHit[10];

    BubbleBulletSystemServer? mEffectSystem;
    Vector3 mLastMovePosition;
    bool mIsTriggerBomb;

    public void Init(BubbleBulletSystemServer system)
    {
        (mEffectSystem, MCharacter) = (system, system.Trigger);
        (mLastMovePosition, mIsTriggerBomb) = (Transform.Position, false);
    }

    /// <summary>Meets whatever lies on the way since the last trace.</summary>
    public void Trace()
    {
        if (mEffectSystem == null || mIsTriggerBomb || mLastMovePosition.IsSame(Transform.Position))
            return;

        var path = Transform.Position - mLastMovePosition;
        var layers = LayerUtil.defaultLayerMask | LayerUtil.characterLayerMask | LayerUtil.BulletLayerMask;
        var count = Physics.CastRay(mLastMovePosition, path.Normalized, path.Length(), layers, hits);
        // Moved up before the hits are handled, so the next ray starts where this one ended and
        // leaves no gap.
        mLastMovePosition = Transform.Position;
        foreach (var hit in hits.AsSpan(0, count))
            Touch(hit.Collider);
    }

    public void HitObj(ColliderType colliderType)
    {
        if (mEffectSystem == null || mIsTriggerBomb)
            return;

        switch (colliderType.MType)
        {
            case HitType.Character
                when colliderType.TryGet<CharacterServer>(out var character) && character != MCharacter:
                mIsTriggerBomb = true;
                // The flag is already up here, because HitEnemy may remove this object and create
                // effects, and contacts raised meanwhile must not count. A teammate bursts the
                // bubble too, but takes no hit.
                if (IsEnemy(character))
                    mEffectSystem.HitEnemy(character.MAutoId);
                Burst();
                break;
            case HitType.Bullet when colliderType.TryGet<EntityServer>(out var other) && IsEnemy(other.MCharacter):
            case HitType.LifeTower or HitType.Turrest or HitType.PaintCart:
                Burst();
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Require<Collider>().TriggerEntered += Touch;
    }

    bool IsEnemy(CharacterServer? character) => character != null && character.MTeamId != mEffectSystem!.TriggerTeamId;

    void Touch(Collider other)
    {
        if (mEffectSystem == null || mIsTriggerBomb || other == null || other.SceneObject == SceneObject)
            return;
        if (mEffectSystem.Data.IsIgnoreBullet && other.SceneObject.Layer == LayerUtil.bulletLayer)
            return;

        // A collider with a type is judged by HitObj whatever IsHitClear says; one without a type
        // counts as a wall if it is solid.
        if (other.TryGet<ColliderType>(out var type))
            HitObj(type);
        else if (!other.IsTrigger && mEffectSystem.Data.IsHitClear)
            Burst();
    }

    void Burst()
    {
        mIsTriggerBomb = true;
        mEffectSystem!.TriggerBomb();
    }
}
