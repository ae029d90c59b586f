/*
 * Flies out as a plain projectile until ReturnBack flips isReturningBack, then steers for the
 * thrower's current position at each step. A catch or a second arrival at the maximum distance
 * ends it.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Turns back to its thrower at the end of its range or at the first wall, and can hit everyone once more.</summary>
public class Boomerang : Projectile
{
    const float CatchDistance = 0.5f;
    const float Unlimited = 9999;

    bool isReturningBack;

    protected override void OnConstruct()
    {
        base.OnConstruct();
        isReturningBack = false;
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        // WayHome is null on the way out or without a thrower, and a null length fails the
        // comparison, so no catch happens then.
        if (ShouldPredict && !IsPendingDestroyed && WayHome()?.Length() <= CatchDistance)
            Despawn();
    }

    protected override Vector3 CalculateDirection() => WayHome() ?? Transform.Forward;

    protected override void OnCollision(CastHit hit) => ReturnBack();

    protected override void OnArriveMaxDistance()
    {
        if (isReturningBack)
            Despawn();
        else
            ReturnBack();
    }

    Vector3? WayHome() =>
        isReturningBack && source != null ? (source.Transform.Position - ColliderPosition).Flat : null;

    void ReturnBack()
    {
        if (isReturningBack)
            return;

        isReturningBack = true;
        // Forgetting the earlier hits is what lets hitOncePerUnit targets be hit again on the way
        // home.
        hitActors.Clear();
        // The thrower may move, so the way home has no real limit. Without a thrower it flies
        // straight back for one full range.
        remainingFlyDistance = source != null ? Unlimited : maxFlyDistance;
        if (source == null)
            Transform.Forward = -Transform.Forward.Flat;
    }
}
