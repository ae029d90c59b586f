namespace Chromadrift.Battle.Controls;

/// <summary>Tilts its object towards the match camera, without turning it sideways.</summary>
public sealed class AlwaysLookAtCamera : Component
{
    protected override void OnUpdate()
    {
        var rig = WarData.characterCamera;
        if (rig != null && rig.MData != null)
            Transform.LookAt(
                rig.MCamera.Transform.Position with
                {
                    X = Transform.Position.X + rig.MData.data.CharacterDeltaPosition.X,
                }
            );
    }
}

/// <summary>Turns its object towards a target. A locked axis is not turned about.</summary>
public sealed class AlwaysLookAtTarget : Component
{
    public Transform? target;
    public bool lockXAxis;
    public bool lockYAxis;
    public bool lockZAxis;

    protected override void OnLateUpdate()
    {
        if (target == null)
            return;

        Transform.LookAt(target.Position);
        Transform.Euler *= new Vector3(lockXAxis ? 0 : 1, lockYAxis ? 0 : 1, lockZAxis ? 0 : 1);
    }
}

/// <summary>A billboard.</summary>
public sealed class AlwaysFaceCamera : Component
{
    public bool yawOnly;

    protected override void OnLateUpdate()
    {
        if (Camera.Main == null)
            return;

        var rotation = Camera.Main.Transform.Rotation;
        Transform.Rotation = yawOnly ? Quaternion.FromYaw(rotation.Euler.Y) : rotation;
    }
}
