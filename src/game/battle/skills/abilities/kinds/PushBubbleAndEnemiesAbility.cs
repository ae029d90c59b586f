/*
 * Works on the server alone, when the ability becomes active: first enemy characters, then physics
 * colliders, within the radius and angle of the caster. Characters are carried by an animated move
 * whose length comes from an arc calculation and which a wall cuts short, while bullets travel
 * through their own Push. Both sweeps share the test in Reaches and read the caster's facing at
 * that moment.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>Blows nearby enemies, and the owner's own pushable bullets, along the owner's facing.</summary>
public class PushBubbleAndEnemiesAbility : Ability
{
    public float radius = 3;

    /// <summary>The most degrees between the owner's facing and the way to a target.</summary>
    public float angle = 180;
    /// <summary>
    /// Units per second, for characters only: a push of 4 units at speed 20 lasts 0.2 seconds.
    /// </summary>
    public float speed = 20;

    /// <summary>How far ahead the arc lies on which the pushed end up.</summary>
    public float arriveDistance = 5;

    Vector3 Forward => Caster.Transform.Forward;

    protected override void OnAbilityActive()
    {
        if (!isServer)
            return;

        PushEnemies();
        PushBubbles();
    }

    /// <summary>
    /// The angle counts to either side of the facing, so 45 gives a cone 90 degrees wide and 180
    /// lets the whole sphere through.
    /// </summary>
    bool Reaches(Vector3 point) =>
        Vector3.Distance(Caster.Position, point) <= radius && Vector3.Angle(Forward, point - Caster.Position) <= angle;

    void PushEnemies()
    {
        foreach (var character in Caster.mCharacterServer.mGameWorld.MCharacterServerManager.MCharacterServerList)
            if (character.MTeamId != Caster.SyncTeamId && Reaches(character.MCharacterPosition))
                Push(character.MovementComponent, character.MCharacterPosition);
    }

    void Push(CharacterMovementComponent movement, Vector3 from)
    {
        var distance = BulletEntityServer_01.GetArcDestinationDistance(
            Caster.Position,
            from,
            radius,
            Forward,
            arriveDistance
        );
        // Added before the move starts and taken off by its finish callback, so that handlers do
        // not pile up over several pushes.
        movement.Collided += StopAtWall;
        movement.DOAnimationMove(
            from,
            from + Forward * distance,
            distance / speed,
            () => movement.Collided -= StopAtWall,
            true
        );

        void StopAtWall(MotorHit hit)
        {
            // Touching walkable ground must not end the push, or it would stop on the floor it
            // slides over.
            if (!hit.IsWalkable)
                movement.StopAnimationMove(true);
        }
    }

    void PushBubbles()
    {
        foreach (var collider in Physics.FindAllInSphere(Caster.Position, radius, LayerMask.All))
        {
            if (collider.Body == null || !Reaches(collider.Transform.Position))
                continue;

            if (
                collider.Body.TryGet<BulletEntityServer_01>(out var bullet)
                && bullet.effectInstance?.MTriggerAutoId == Caster.SyncAutoId
            )
                bullet.Push(Caster.Position, radius, Forward);
        }
    }
}
