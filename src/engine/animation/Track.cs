namespace Chromadrift.Engine;

/// <summary>Keyframes for one property, addressed as in "Body/Arm rotation.x" or "Glow SpriteDrawer.Tint.a".</summary>
sealed class Track
{
    /// <summary>The index of the one number that it animates, or -1 for all.</summary>
    readonly int channel = -1;
    readonly Keyframes keys;

    public Track(string address, string keyframes, Ease ease)
    {
        var space = address.LastIndexOf(' ');
        (Path, Property) = (address[..Math.Max(space, 0)], address[(space + 1)..]);
        if (Property is [.. var whole, '.', var letter] && "xyzwrgba".IndexOf(letter) is >= 0 and var index)
            (Property, channel) = (whole, index % 4);
        if (Property is not ("position" or "rotation" or "scale" or "active") && !Property.Contains('.'))
            throw new FormatException($"'{Property}' is not position, rotation, scale, active or Component.Member");

        keys = new Keyframes(keyframes, ease);
    }

    /// <summary>From the animator's object; empty for that object itself.</summary>
    public string Path { get; }
    public string Property { get; }

    public void Sample(float progress, bool stepped, ref Vector4 value)
    {
        var sampled = keys.At(progress, stepped);
        value = channel < 0 ? sampled : value.WithElement(channel, sampled.X);
    }
}
