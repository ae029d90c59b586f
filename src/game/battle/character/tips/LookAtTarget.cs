/*
 * Turns its object on each late update through Look, which other code may also call directly.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Keeps its object turned towards another.</summary>
public sealed class LookAtTarget : Component
{
    public Transform? target;

    // A locked axis keeps its angle.
    public bool lockX;
    public bool lockY;
    public bool lockZ;

    public void Look()
    {
        // Two equal positions give no direction to face, so the old angles stay.
        if (target == null || target.Position.IsSame(Transform.Position))
            return;

        var (now, wanted) = (Transform.Euler, Quaternion.Facing(target.Position - Transform.Position).Euler);
        Transform.Euler = new(lockX ? now.X : wanted.X, lockY ? now.Y : wanted.Y, lockZ ? now.Z : wanted.Z);
    }

    protected override void OnLateUpdate() => Look();
}
