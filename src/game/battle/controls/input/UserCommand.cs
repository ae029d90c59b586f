/*
 * Carries movement, one aim point, an optional target and the held buttons, packed into one byte.
 * Skill slots count from 1 while bits count from 0, and BitOf converts between them for Holds and
 * for callers of SetBit. Presses and releases are not stored: PlayerInputComponent finds them by
 * comparing two commands in a row.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>One tick of a player's input.</summary>
public struct UserCommand
{
    /// <summary>Bit i stands for skill slot i + 1.</summary>
    [Flags]
    public enum EButton : byte
    {
        Button0 = 1,
        Button1 = 2,
        Button2 = 4,
        Button3 = 8,
        Button4 = 16,
        /// <summary>
        /// Lies just above the slot bits, so loops over the slots do not touch it.
        /// </summary>
        Cancel = 32,
    }

    /// <summary>
    /// Must match the number of slot buttons above: a sixth slot would map to 32, which is Cancel.
    /// </summary>
    public const int Slots = 5;

    /// <summary>
    /// SendCommand moves a command that comes too late to the tick after the current one.
    /// </summary>
    public int tick;
    public Vector3 movementDirection;
    public Vector3 aimPosition;
    /// <summary>
    /// Null when the view has no target or the target is no longer spawned.
    /// </summary>
    public NetIdentity? target;
    public EButton buttonState;

    // csharpier-ignore-start
    public bool Button0 { readonly get => Has(EButton.Button0); set => SetBit(EButton.Button0, value); }
    public bool Button1 { readonly get => Has(EButton.Button1); set => SetBit(EButton.Button1, value); }
    public bool Button2 { readonly get => Has(EButton.Button2); set => SetBit(EButton.Button2, value); }
    public bool Button3 { readonly get => Has(EButton.Button3); set => SetBit(EButton.Button3, value); }
    public bool Button4 { readonly get => Has(EButton.Button4); set => SetBit(EButton.Button4, value); }
    public bool Cancel { readonly get => Has(EButton.Cancel); set => SetBit(EButton.Cancel, value); }
    // csharpier-ignore-end

    public static EButton BitOf(int slot) => (EButton)(1 << slot - 1);

    /// <summary>
    /// Subtraction binds tighter than the shift, so slot 3 tests 1 &lt;&lt; 2 = 4, which is
    /// Button2.
    /// </summary>
    public readonly bool Holds(int slot) => Has(BitOf(slot));

    public void SetBit(EButton bits, bool value) => buttonState = value ? buttonState | bits : buttonState & ~bits;

    readonly bool Has(EButton bit) => (buttonState & bit) != 0;
}
