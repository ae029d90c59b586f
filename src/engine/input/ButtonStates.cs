namespace Chromadrift.Engine;

/// <summary>Which buttons of a device are held, and which changed in this frame.</summary>
sealed class ButtonStates<TButton>
    where TButton : struct, Enum
{
    readonly HashSet<TButton> held = [];
    readonly HashSet<TButton> changed = [];

    public bool AnyChanged => changed.Count > 0;

    /// <summary>The buttons held, without allocating.</summary>
    public HashSet<TButton>.Enumerator GetEnumerator() => held.GetEnumerator();

    public bool IsHeld(TButton button) => held.Contains(button);

    public bool WentDown(TButton button) => changed.Contains(button) && IsHeld(button);

    public bool WentUp(TButton button) => changed.Contains(button) && !IsHeld(button);

    public void BeginFrame() => changed.Clear();

    public void Report(TButton button, bool isHeld) => Devices.Report(() => TrySet(button, isHeld));

    /// <summary>Starts a frame where the buttons are those that the source holds, but for the ones left out.</summary>
    public void Follow(ButtonStates<TButton> source, HashSet<TButton> leftOut)
    {
        changed.Clear();
        foreach (var button in held)
            if (!source.IsHeld(button) || leftOut.Contains(button))
                changed.Add(button);
        foreach (var button in changed)
            held.Remove(button);
        foreach (var button in source.held)
            if (!leftOut.Contains(button) && held.Add(button))
                changed.Add(button);
    }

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
