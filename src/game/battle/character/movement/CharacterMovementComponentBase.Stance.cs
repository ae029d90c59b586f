/*
 * Keeps what the buttons ask for apart from the stance itself. Sprinting follows its button at
 * once, and GetMaxSpeed and GetMaxAcceleration ask IsSprinting for it. Crouching waits: Crouch and
 * StopCrouching record a wish, and Move calls Crouching in every step, which carries it out once
 * there is ground to crouch on or room to stand.
 */
namespace Chromadrift.Battle.Characters;

// Sprinting and crouching.
public partial class CharacterMovementComponentBase
{
    bool sprintButtonPressed;
    bool crouchButtonPressed;
    bool isCrouching;

    public event SprintedEventHandler? Sprinted;
    public event StoppedSprintingEventHandler? StoppedSprinting;
    public event CrouchedEventHandler? Crouched;
    public event UnCrouchedEventHandler? UnCrouched;

    public bool IsSprinting() => canEverSprint && sprintButtonPressed;

    public void Sprint()
    {
        if (!canEverSprint || sprintButtonPressed)
            return;

        sprintButtonPressed = true;
        OnSprinted();
    }

    public void StopSprinting()
    {
        // Read before the flag is cleared, as IsSprinting depends on it; without a running sprint
        // no event is raised.
        var wasSprinting = IsSprinting();
        sprintButtonPressed = false;
        if (wasSprinting)
            OnStoppedSprinting();
    }

    public bool IsCrouching() => isCrouching;

    /// <summary>
    /// A press in the air is kept, and takes effect once the character walks.
    /// </summary>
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
        // The flag and the height have changed by now, so listeners see the new stance.
        if (isCrouching)
            OnCrouched();
        else
            OnUnCrouched();
    }

    protected virtual void OnSprinted() => Sprinted?.Invoke();

    protected virtual void OnStoppedSprinting() => StoppedSprinting?.Invoke();

    protected virtual void OnCrouched() => Crouched?.Invoke();

    protected virtual void OnUnCrouched() => UnCrouched?.Invoke();
}
