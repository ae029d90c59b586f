namespace Chromadrift.Battle.Characters;

// Turns the model, and tells the animator whether it walks.
public partial class CharacterClient
{
    const float MoveCheckInterval = 0.07f;

    /// <summary>Degrees a second.</summary>
    public float upperBodyAngularSpeed = 800;

    Vector3 previousPosition;
    float nextCheckMoveTime;
    bool bodySynconized;

    // At rest its z axis points up and its y axis backwards.
    Transform? upperBody;

    /// <summary>Measured from the view's own displacement.</summary>
    public bool mIsMove { get; private set; }

    /// <summary>An effect moves the character, so its walk follows what is measured and not the stick.</summary>
    public bool MIsBeControl { get; set; }

    public float attackSpeed { get; set; }

    void UpdateMovementState()
    {
        MeasureMovement();
        if (mCharacterNet == null)
            return;

        var movement = mCharacterNet.MovementComponent;
        if (upperBody == null)
            upperBody = MView.GetChild(0).Find("Root/Bone100/Bone_up");
        if (upperBody == null)
            Transform.SetPose(movement.interpolatedPosition, movement.interpolatedRotation);
        else
            TurnBodyAndTorso(movement, upperBody);
    }

    void MeasureMovement()
    {
        if (Clock.Now < nextCheckMoveTime)
            return;

        nextCheckMoveTime = Clock.Now + MoveCheckInterval;
        mIsMove = !Transform.Position.IsSame(previousPosition);
        if (mIsMove)
            previousPosition = Transform.Position;
    }

    void TurnBodyAndTorso(CharacterMovementComponent movement, Transform torso)
    {
        var free = !mCharacterNet.HasTag(GameplayTagDefines.Unrotateable);
        var movable = !mCharacterNet.HasTag(GameplayTagDefines.Unmoveable);
        var fullBody = mCharacterNet.HasTag(GameplayTagDefines.Rotate_FullBody);
        if (movable && !free && !fullBody)
            bodySynconized = false;

        var torsoBefore = torso.Rotation;
        if (movable)
            TurnLegs(movement);
        else
            Transform.Forward = movement.GetForwardVector();

        if (free ? bodySynconized : fullBody)
            torso.LocalRotation = Quaternion.Identity;
        else if (free)
            SwingTorsoBack(torso, torsoBefore);
        else
            torso.Rotation = Quaternion.Facing(Vector3.Up, -movement.GetForwardVector());
    }

    /// <summary>Along the movement; but against it, walking backwards, when it leads away from the facing.</summary>
    void TurnLegs(CharacterMovementComponent movement)
    {
        var heading = movement.movementDirection.IsSame(Vector3.Zero)
            ? movement.GetForwardVector().Flat
            : movement.movementDirection.Flat;
        // The margin keeps a stick held square to the facing from flipping the legs with every rounding error.
        if (Vector3.Dot(movement.interpolatedRotation * Vector3.Forward, heading.Normalized) < -1e-4f)
            heading = -heading;
        Transform.Rotation = Quaternion.TurnTowards(
            Transform.Rotation,
            Quaternion.Facing(heading),
            mCharacterNet.SyncCharacterAngularSpeed * Clock.Delta
        );
    }

    void SwingTorsoBack(Transform torso, Quaternion from)
    {
        torso.Rotation = from;
        torso.LocalRotation = Quaternion.TurnTowards(
            torso.LocalRotation,
            Quaternion.Identity,
            upperBodyAngularSpeed * Clock.Delta
        );
        bodySynconized = torso.LocalEuler.Z <= 1;
    }

    void UpdateAnimatorState() => mAnimatorControl.PlayBoolAnimation(CharacterAnimator.IsMove, IsWalking());

    bool IsWalking()
    {
        if (!localPlayerInit)
            return mIsMove;
        if (
            JoystickManager.Instance != null
            && JoystickManager.Instance.MovementJoystick is var stick
            && stick != null
            && stick.IsPressed
        )
            return stick.Behaviour.IsDrag;
        return MIsBeControl || WarData.characterControl == null ? mIsMove : WarData.characterControl.MIsMovementPressed;
    }
}
