namespace Chromadrift.Battle.Skills;

/// <summary>A bullet that its shooter can push on, with a <see cref="PushBubbleAndEnemiesAbility"/>.</summary>
public class BulletEntityServer_01 : BulletEntityServer
{
    /// <summary>How far ahead of the pusher the arc lies on which the bullet ends up.</summary>
    public float arriveDistance = 5;
    public float pushFlySpeed = 10;

    /// <summary>How far a push carries something: furthest on the centre line, so that the pushed end up on an arc.</summary>
    public static float GetArcDestinationDistance(
        Vector3 source,
        Vector3 target,
        float pushRadius,
        Vector3 direction,
        float arriveDistance
    )
    {
        direction = direction.Normalized;
        var side = Vector3.Cross(direction, Vector3.Up) * pushRadius;
        var centre = source + direction * arriveDistance;
        var toLine = DistanceToLine(centre + side, centre - side, target);
        return toLine + pushRadius - Vector3.Distance(target + direction * toLine, centre);
    }

    public static float DistanceToLine(Vector3 a, Vector3 b, Vector3 point) => (point - a).OnPlane(b - a).Length();

    /// <summary>The new range still counts from where the bullet started.</summary>
    public void Push(Vector3 source, float pushRadius, Vector3 direction)
    {
        if (Vector3.Distance(source, Position) > pushRadius)
            return;

        Transform.Rotation = Quaternion.Facing(direction.Normalized);
        mBulletDistance = maxFlyDistance = GetArcDestinationDistance(
            source,
            Position,
            pushRadius,
            direction,
            arriveDistance
        );
        (MIsHitWall, speed) = (false, pushFlySpeed);
    }

    public void TestPush() => Push(Vector3.Zero, 10, Vector3.Forward);
}
