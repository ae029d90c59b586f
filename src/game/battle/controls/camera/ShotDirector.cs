/*
 * Copies the shot's pose and field of view onto its camera in each late update, and leaves the
 * camera as it is without a shot.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Keeps its camera at a shot.</summary>
[LooksOnly]
[ExecutionOrder(100)]
public sealed class ShotDirector : Component
{
    public CameraShot? Shot;

    Camera camera = null!;

    protected override void OnCreate() => camera = Require<Camera>();

    protected override void OnLateUpdate()
    {
        if (Shot == null)
            return;

        Transform.SetPose(Shot.Transform.Position, Shot.Transform.Rotation);
        camera.FieldOfView = Shot.FieldOfView;
    }
}
