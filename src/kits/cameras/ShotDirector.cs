/*
 * Poses the camera in each late update, at its shot or between a saved view and the shot. CutTo
 * saves the view and starts a tween that moves progress from 0 to 1, which OnLateUpdate reads.
 * OnCreate must have run before CutTo, which reads the camera.
 */
namespace Chromadrift.Kits;

/// <summary>Keeps its camera at a shot, and blends from one shot to the next.</summary>
[ExecutionOrder(100)]
public sealed class ShotDirector : Component
{
    public CameraShot? Shot;

    Camera camera = null!;
    (Vector3 Position, Quaternion Rotation, float FieldOfView) from;
    /// <summary>
    /// Starts at 1, so a shot that is set directly is held at once, without a blend.
    /// </summary>
    float progress = 1;
    Tween? blend;

    public static ShotDirector? Current => Camera.Main == null ? null : Camera.Main.Get<ShotDirector>();

    /// <summary>Starts from the present view, so a blend may interrupt another.</summary>
    public void CutTo(CameraShot? shot, float seconds = 0, Ease ease = Ease.QuadInOut)
    {
        // Two live tweens would both write progress.
        blend?.Kill();
        (Shot, from) = (shot, (Transform.Position, Transform.Rotation, camera.FieldOfView));
        progress = seconds > 0 ? 0 : 1;
        if (seconds > 0)
            blend = Tween.Value(0, 1, seconds, value => progress = value).Eased(ease).OwnedBy(this);
    }

    protected override void OnCreate() => camera = Require<Camera>();

    protected override void OnLateUpdate()
    {
        if (Shot == null)
            return;

        // With no blend running, both ends are the shot itself, so the mix gives its present view.
        if (progress >= 1)
            from = (Shot.Transform.Position, Shot.Transform.Rotation, Shot.FieldOfView);
        Transform.SetPose(
            Vector3.Mix(from.Position, Shot.Transform.Position, progress),
            Quaternion.Mix(from.Rotation, Shot.Transform.Rotation, progress)
        );
        camera.FieldOfView = Maths.Lerp(from.FieldOfView, Shot.FieldOfView, progress);
    }
}
