/*
 * Copies the pose of a view target to a camera in each late update, for the local player only. The
 * target is set from an object, a transform or another camera, and these overloads end in the
 * transform one. Without the client role, that overload hands the target to the player controller,
 * which forwards it to the owning client.
 */
namespace GameplayFramework;

/// <summary>Keeps the local player's camera at the pose of a view target.</summary>
public class PlayerCameraManager : NetComponent
{
    public Transform? viewTagret;

    PlayerController? _player;
    Camera? _camera;

    public PlayerController? player => _player != null ? _player : _player = Get<PlayerController>();
    public Camera? Camera => _camera;

    /// <summary>Follows the object, or the camera mounted on it, which is switched off. Null changes nothing.</summary>
    public void SetViewTarget(SceneObject? inViewTarget)
    {
        if (inViewTarget == null)
            return;

        // Inactive cameras are searched too, since an earlier call may already have switched this
        // one off; its transform still serves as the pose to follow.
        var mounted = inViewTarget.GetInChildren<Camera>(includeInactive: true);
        if (mounted != null && mounted != Camera.Main)
            mounted.SceneObject.SetActive(false);
        SetViewTarget(mounted != null ? mounted.Transform : inViewTarget.Transform);
    }

    public void SetViewTarget(Transform inViewTarget)
    {
        if (IsClient)
            viewTagret = inViewTarget;
        else
            player!.SetViewTarget(inViewTarget.SceneObject);
    }

    /// <summary>Switches to another camera.</summary>
    public void SetViewTarget(Camera camera)
    {
        if (!IsClient)
            return;

        if (_camera != null)
            _camera.Enabled = false;
        _camera = camera;
        camera.Enabled = true;
        SetViewTarget(camera.Transform);
    }

    public void UpdateCamera()
    {
        if (player == null)
            return;

        if (_camera == null)
            _camera = Camera.Main;
        // After switching to another camera the target is that camera's own transform, so there is
        // nothing to copy.
        if (_camera != null && viewTagret != null && viewTagret != _camera.Transform)
            _camera.Transform.SnapTo(viewTagret);
    }

    protected override void OnLateUpdate()
    {
        if (player != null && player.IsLocalPlayer)
            UpdateCamera();
    }
}
