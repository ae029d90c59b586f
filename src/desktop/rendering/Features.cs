namespace Chromadrift.Desktop;

/// <summary>The parts of the surface shader that a material needs. Each combination is compiled alone, so no pixel pays for the rest.</summary>
[Flags]
enum Features
{
    None = 0,
    TwoSided = 1 << 0,
    Unlit = 1 << 1,
    Textured = 1 << 2,
    Filled = 1 << 3,
    Zoned = 1 << 4,
    Painted = 1 << 5,

    /// <summary>The inside of a slightly larger copy.</summary>
    Outline = 1 << 6,
    Ground = 1 << 7,

    /// <summary>Those whose values cannot differ within a batch.</summary>
    SetByMaterial = Textured | Filled | Zoned | Ground,
}

static class FeatureTests
{
    /// <summary>
    /// Unlike <see cref="Enum.HasFlag"/>, boxes nothing in code not yet optimised, which is all of the draw path for the
    /// first frames of a window.
    /// </summary>
    public static bool Has(this Features features, Features flag) => (features & flag) != 0;
}
