namespace Chromadrift.Battle.Characters;

// Sprinting and crouching.
public partial class CharacterMovementComponentBase
{
    bool sprintButtonPressed;
    bool crouchButtonPressed;
    bool isCrouching;

    public event Action? Sprinted;
    public event Action? StoppedSprinting;
    public event Action? Crouched;
    public event Action? UnCrouched;

    public bool IsSprinting() => canEverSprint && sprintButtonPressed;

    public void Sprint()
    {
        if (!canEverSprint || sprintButtonPressed)
            return;

        sprintButtonPressed = true;
        Sprinted?.Invoke();
    }

    public void StopSprinting()
    {
        var wasSprinting = IsSprinting();
        sprintButtonPressed = false;
        if (wasSprinting)
            StoppedSprinting?.Invoke();
    }

    public bool IsCrouching() => isCrouching;

    public void Crouch() => crouchButtonPressed = true;

    /// <summary>It stands up in the first step that finds room for it.</summary>
    public void StopCrouching() => crouchButtonPressed = false;

    public bool CanCrouch() => canEverCrouch && IsWalking();

    public bool CanUnCrouch() => !motor.IsHeightObstructed(unCrouchedHeight);

    void Crouching()
    {
        if (crouchButtonPressed == isCrouching || !(isCrouching ? CanUnCrouch() : CanCrouch()))
            return;

        isCrouching = crouchButtonPressed;
        motor.Height = GetHeight();
        (isCrouching ? Crouched : UnCrouched)?.Invoke();
    }
}
