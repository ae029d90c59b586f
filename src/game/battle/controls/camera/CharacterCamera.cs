namespace Chromadrift.Battle.Controls;

public enum CameraFollowType
{
    None,
    LocalPlayer,
    Position,
    Other,
}

/// <summary>The match camera's rig. It follows a character within the map's bounds; the shot below it can glide elsewhere.</summary>
public sealed class CharacterCamera : Component
{
    const float ZoomSpeed = 6;

    public CameraShot MCamera = null!;

    /// <summary>Followed while no character is.</summary>
    public Transform? target;

    Tween? blender;
    Tween? mShakeSequence;
    Vector3 shake;
    Vector3 appliedShake;

    public CharacterClient? mTargetCharacter { get; set; }
    public CharacterClient? MChangeCharacter { get; set; }
    public bool mIsInit { get; private set; }
    public CameraFollowType mFollowType { get; set; } = CameraFollowType.LocalPlayer;
    public CharacterCameraConfig? MData { get; private set; }

    /// <summary>The shot has been sent to a position.</summary>
    public bool LockMCamera { get; private set; }
    public CharacterClient? Target => mTargetCharacter;
    public CharacterClient? DelayedTarget => mTargetCharacter;
    public bool MIsInit => mIsInit;
    public CameraFollowType MFollowType => mFollowType;

    CharacterCameraConfigData Placement => MData!.data;

    public void Init(int teamId)
    {
        if (mIsInit)
            return;

        bool isRoyale = WorldContext.GameSettings.GameMode is BattleRoyaleGameMode;
        MData = ResourceManager.GetAsset<CharacterCameraConfig>($"Camera{(isRoyale ? 1 : Math.Max(teamId, 0) + 1)}");
        mIsInit = MData != null;
        if (mIsInit)
            Transform.Euler = Placement.CameraEulerAngle;
    }

    public void Clear() => mIsInit = false;

    public void Enable() => MCamera.SceneObject.SetActive(MCamera.Enabled = true);

    public void Disable() => MCamera.SceneObject.SetActive(MCamera.Enabled = false);

    public void SetTargetCharacter(CharacterClient? character) => mTargetCharacter = character;

    public void ChangeCameraTarget() => mTargetCharacter = MChangeCharacter;

    /// <summary>Cancelling cuts the wait short; the switch happens all the same.</summary>
    public async Task SetTargetCharacterDelayedAsync(
        CharacterClient? character,
        float seconds,
        CancellationTokenSource? source
    )
    {
        await Wait.Seconds(seconds, source?.Token ?? default).AsTask().UnlessCancelled();
        mTargetCharacter = character;
    }

    public void SetFollowTargetTypeAndPos(CameraFollowType type, Vector3 position, float time, Ease ease)
    {
        (LockMCamera, mFollowType) = (true, type);
        blender?.Kill();
        blender = MCamera.Transform.TweenPosition(position with { Y = MCamera.Transform.Position.Y }, time).Eased(ease);
    }

    public void BackToCharacterCamera(float time)
    {
        Unlock();
        var shot = MCamera.Transform;
        if (time == 0)
        {
            (shot.LocalPosition, shot.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
            return;
        }

        // The rig jumps back over the character, while the view stays where it is and glides after it.
        var (position, rotation) = (shot.Position, shot.Rotation);
        CalculateCameraTransform();
        shot.SetPose(position, rotation);
        blender = Tween
            .Sequence()
            .Then(shot.TweenLocalPosition(Vector3.Zero, time))
            .With(shot.TweenLocalRotation(Quaternion.Identity, time))
            .OwnedBy(this);
    }

    public void ResetToCharacterCamera()
    {
        Unlock();
        if (!mIsInit || mTargetCharacter == null)
            return;

        // The rig goes over the character within the map's bounds, and the shot with it: a shot put over a character
        // beyond them, as one who comes back may first be seen, kept that gap, and looked at the sky for the match.
        CalculateCameraTransform();
        (MCamera.Transform.LocalPosition, MCamera.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
    }

    public void ShakeCamera(SOCameraShake asset)
    {
        mShakeSequence?.Kill();
        shake = Vector3.Zero;
        var steps = Tween.Sequence();
        foreach (var offset in asset.data.ShakePositions.Append(Vector3.Zero))
            steps.Then(
                Tween.To(() => shake, value => shake = value, offset, asset.data.ShakeInterval).Eased(Ease.Linear)
            );
        mShakeSequence = steps.OwnedBy(this);
    }

    /// <summary>Draws the interface camera over the main one.</summary>
    public void SetupStackCamera()
    {
        var uiCamera = CameraManager.Instance.UiCamera;
        if (uiCamera == null || Camera.Main == null)
            return;

        uiCamera.IsOverlay = true;
        Camera.Main.Stack.AddUnique(uiCamera);
    }

    public void CalculateCameraTransform()
    {
        if (!mIsInit)
            return;

        var position = Transform.Position - appliedShake;
        if (mTargetCharacter != null)
        {
            if (mFollowType == CameraFollowType.LocalPlayer)
            {
                Transform.Euler = Placement.CameraEulerAngle;
                if (!mTargetCharacter.mIsDead)
                    position = mTargetCharacter.Transform.Position + Placement.CharacterDeltaPosition;
            }
            UpdateViewSize();
        }
        else if (target != null)
        {
            Transform.Euler = Placement.CameraEulerAngle;
            position = target.Position + Placement.CharacterDeltaPosition;
        }

        position.X = Maths.Clamp(position.X, Placement.CameraMinX, Placement.CameraMaxX);
        position.Z = Maths.Clamp(position.Z, Placement.CameraMinZ, Placement.CameraMaxZ);
        Transform.Position = position + (appliedShake = shake);
    }

    public void UpdateViewSize() =>
        MCamera.FieldOfView = Maths.Lerp(MCamera.FieldOfView, mTargetCharacter!.mViewSize, Clock.Delta * ZoomSpeed);

    protected override void OnCreate()
    {
        WarData.characterCamera = this;
        WarData.OnLocalPlayerHasChanged += Reinit;
        StartUp().Detach(this);
    }

    protected override void OnLateUpdate() => CalculateCameraTransform();

    protected override void OnDestroy()
    {
        WarData.OnLocalPlayerHasChanged -= Reinit;
        if (ReferenceEquals(WarData.characterCamera, this))
            WarData.characterCamera = null;
    }

    async Task StartUp()
    {
        await Wait.Until(() => Camera.Main != null, DestroyToken);
        Init(TeamHelper.GetLocalTeamId());
        if (GameWorldManagerServer.MIsLinuxServer)
            SceneObject.SetActive(false);
        else
            Enable();
    }

    // The scene may be older than the login that told the team, and than the match's mode.
    void Reinit()
    {
        if (WarData.localPlayer == null)
            return;

        Clear();
        Init(TeamHelper.GetLocalTeamId());
    }

    void Unlock()
    {
        (LockMCamera, mFollowType) = (false, CameraFollowType.LocalPlayer);
        blender?.Kill();
    }
}
