/*
 * Carries a tick number, directions and a set of buttons packed into one byte, which the named
 * properties read and write through Has and SetBit.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>One tick of input for <see cref="SimplePlayerInputComponent"/>.</summary>
public struct SimpleUserCommand
{
    [Flags]
    public enum EButton : byte
    {
        Button0 = 1,
        Button1 = 2,
        Button2 = 4,
        Button3 = 8,
        Cancel = 16,
    }

    /// <summary>
    /// Ring slots are reused every 16 ticks, so ProcessCommand compares this with the current tick
    /// to tell a new command from an old one.
    /// </summary>
    public int tick;
    public Vector3 movementDirection;
    public Vector3 aimPosition;
    public EButton buttonState;

    // csharpier-ignore-start
    public bool Button0 { readonly get => Has(EButton.Button0); set => SetBit(EButton.Button0, value); }
    public bool Button1 { readonly get => Has(EButton.Button1); set => SetBit(EButton.Button1, value); }
    public bool Button2 { readonly get => Has(EButton.Button2); set => SetBit(EButton.Button2, value); }
    public bool Button3 { readonly get => Has(EButton.Button3); set => SetBit(EButton.Button3, value); }
    public bool Cancel { readonly get => Has(EButton.Cancel); set => SetBit(EButton.Cancel, value); }
    // csharpier-ignore-end

    public void SetBit(EButton bits, bool value) => buttonState = value ? buttonState | bits : buttonState & ~bits;

    /// <summary>
    /// With Button0 and Cancel held the state is 1 + 16 = 17, and 17 &amp; 16 is not zero, so
    /// Cancel reads true.
    /// </summary>
    readonly bool Has(EButton bit) => (buttonState & bit) != 0;
}
