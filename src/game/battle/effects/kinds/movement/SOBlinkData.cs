/*
 * Moves the receiver once, as the effect starts, by BlinkDistance along the effect's rotation.
 * Init works out the wanted point, and CheckBlinkPosition swaps it for one beside an obstacle if
 * no standable ground lies near it.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Teleports the receiver along the effect's facing, stopping short where it would land in a wall.</summary>
[RecordProperties]
public sealed partial class SOBlinkData : EffectKind<BlinkSystemServer, BlinkSystemClient>
{
    public float BlinkDistance;
}

public sealed class BlinkSystemServer : EffectSystemServer<SOBlinkData>
{
    const float SnapRange = 1;
    const NavAreas Standable = ~NavAreas.NotWalkable;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        var start = Receiver.MCharacterPosition;
        var wanted = start + Quaternion.FromEuler(effect.Rotation) * Vector3.Forward * Data.BlinkDistance;
        // Only x and z come from the check. The height stays that of the start, even if the
        // rotation is pitched or the ground found lies higher or lower.
        Receiver.MovementComponent.TeleportPosition(CheckBlinkPosition(start, wanted).SetY(start.Y), false);
    }

    static Vector3 CheckBlinkPosition(Vector3 start, Vector3 wanted)
    {
        // Ground within 1 unit is enough, and the wanted point itself is returned, not the ground
        // found.
        if (Navigation.TryFindNearest(wanted, SnapRange, Standable, out _))
            return wanted;

        foreach (
            var hit in Physics.CastRayAll(
                start,
                wanted - start,
                Vector3.Distance(start, wanted),
                LayerUtil.obstacleLayerMask
            )
        )
            if (Navigation.TryFindNearest(hit.Point, SnapRange, Standable, out var beforeWall))
                return beforeWall;
        return wanted;
    }
}

public sealed class BlinkSystemClient : EffectSystemBaseClient;
