namespace Chromadrift.Engine;

/// <summary>A widget that stands in for a device's control. It takes up its path when enabled.</summary>
public abstract class ScreenControl : Component
{
    Control? control;

    public abstract string? ControlPath { get; set; }

    /// <summary>Gives the control a value, which actions see at the next input phase. Zero lets go of it.</summary>
    protected void Send(Vector2 value) => control?.ScreenValue = value;

    protected override void OnEnable() => control = ControlPath is { Length: > 0 } path ? Control.At(path) : null;

    protected override void OnDisable()
    {
        Send(Vector2.Zero);
        control = null;
    }
}
