namespace Chromadrift.Engine;

/// <summary>What moves an action: one control, or four buttons that make a direction.</summary>
public sealed class ControlBinding
{
    readonly Control[] controls;

    ControlBinding(string[] paths, string[] schemes)
    {
        (Paths, Schemes) = (paths, schemes);
        controls = Array.ConvertAll(paths, Control.At);
    }

    public IReadOnlyList<string> Paths { get; }

    /// <summary>The names of the control schemes that it belongs to.</summary>
    public IReadOnlyList<string> Schemes { get; }

    public static ControlBinding To(string path, params string[] schemes) => new([path], schemes);

    public static ControlBinding Composite(
        string up,
        string down,
        string left,
        string right,
        params string[] schemes
    ) => new([up, down, left, right], schemes);

    /// <param name="devices">The devices to listen to, or null for all.</param>
    internal Vector2 Read(IReadOnlyList<string>? devices)
    {
        if (devices != null && !devices.Contains(controls[0].Device))
            return Vector2.Zero;
        if (controls is not [var up, var down, var left, var right])
            return controls[0].Value;

        return new Vector2(right.Value.X - left.Value.X, up.Value.X - down.Value.X).Normalized;
    }
}
