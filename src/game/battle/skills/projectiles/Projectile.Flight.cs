/*
 * Moves the ball one step at a time and looks ahead for hits before it moves. UpdatePosition asks
 * SweepMeetsWall, which reports targets to OnProjectileHit and the first wall to OnCollision; that
 * either ends the flight or reflects it. Subclasses change the path through CalculateDirection and
 * the On methods.
 */
namespace Chromadrift.Battle.Skills;

// Sweeping along the path, and bouncing.
public partial class Projectile
{
    readonly CastHit[] sweepHits = new CastHit[16];

    protected virtual Vector3 CalculateDirection() => Transform.Forward;

    protected virtual void UpdatePosition(float deltaTime)
    {
        // Cleared before each step, so the set holds only what this step's sweep has hit.
        traceOverlapActors.Clear();
        if (collider is not SphereShape sphere)
            return;

        Transform.Forward = CalculateDirection();
        var step = speed * deltaTime;
        // When a wall was met, OnCollision has already dealt with the movement, so the full step
        // must not be added.
        if (step != 0 && !(traceTest && SweepMeetsWall(sphere, step)))
            Transform.Position += Transform.Forward * step;
    }

    protected virtual void OnCollision(CastHit hit)
    {
        // Moves up to the wall and drops the rest of the step: with a step of 2 and a wall at 0.5,
        // it moves 0.5.
        Transform.Position += Transform.Forward * hit.Distance;
        if (maxBounceCount < 1)
        {
            Despawn();
            return;
        }

        // The flattened normal keeps a sloping wall from sending a level shot up or down.
        Transform.Forward = Vector3.Reflect(Transform.Forward, hit.Normal.Flat.Normalized);
        OnBounce(hit);
    }

    protected virtual void OnBounce(CastHit hit)
    {
        // With 2 left, the next bounce leaves 1 and the flight goes on; the one after leaves 0 and
        // ends it.
        if (--remainingBounceCount < 1)
            Despawn();
    }

    protected virtual void OnArriveMaxDistance() => Despawn();

    /// <summary>Hits what lies ahead, nearest first and no further than the first wall.</summary>
    bool SweepMeetsWall(SphereShape sphere, float step)
    {
        var count = Physics.CastSphere(
            ColliderPosition,
            sphere.Radius,
            Transform.Forward,
            step,
            collisionLayer | interactLayer,
            sweepHits
        );
        foreach (var hit in sweepHits.AsSpan(0, count))
        {
            // What the ball already touches is left to the overlap handlers.
            if (hit.Distance == 0 || hit.Collider == null || hit.Collider == collider)
                continue;

            if (hit.Collider.TryGet<Actor>(out var actor) && IsTargetMatchRequirement(actor))
            {
                traceOverlapActors.Add(actor);
                OnProjectileHit(actor);
            }

            // The hit may have used up the ball, so nothing further along is hit.
            if (IsPendingDestroyed)
                return false;
            // Triggers, and objects found only through interactLayer, can be hit but do not stop
            // the ball.
            if (hit.Collider.IsTrigger || !collisionLayer.Contains(hit.Collider.SceneObject.Layer))
                continue;

            OnCollision(hit);
            return true;
        }

        return false;
    }
}
