namespace Chromadrift.Engine;

/// <summary>Which buttons of a device are held, and which changed in this frame.</summary>
sealed class ButtonStates<TButton>
    where TButton : struct, Enum
{
    readonly HashSet<TButton> held = [];
    readonly HashSet<TButton> changed = [];

    public bool AnyChanged => changed.Count > 0;

    public bool IsHeld(TButton button) => held.Contains(button);

    public bool WentDown(TButton button) => changed.Contains(button) && IsHeld(button);

    public bool WentUp(TButton button) => changed.Contains(button) && !IsHeld(button);

    public void BeginFrame() => changed.Clear();

    public void Report(TButton button, bool isHeld) => Devices.Report(() => TrySet(button, isHeld));

    public bool TryReleaseAll() => held.ToArray().All(button => TrySet(button, false));

    /// <summary>False where the change would hide this frame's edge of the button, and so must wait for the next.</summary>
    public bool TrySet(TButton button, bool isHeld)
    {
        if (isHeld == IsHeld(button))
            return true;
        if (!changed.Add(button))
            return false;

        return isHeld ? held.Add(button) : held.Remove(button);
    }
}
