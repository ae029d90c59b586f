/*
 * Looks up the movement component on first use, then keeps it while non-null.
 */
namespace GameplayFramework;

public partial class Character
{
    CharacterMovementComponent? _movementComponent;

    public CharacterMovementComponent MovementComponent =>
        _movementComponent != null ? _movementComponent : (_movementComponent = Get<CharacterMovementComponent>())!;
}
