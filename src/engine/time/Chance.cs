namespace Chromadrift.Engine;

/// <summary>The only source of randomness for game code: the same seed gives the same draws. Main thread only.</summary>
public static class Chance
{
    static Random source = new();

    /// <summary>For looks and sounds, so that what is shown never changes what happens.</summary>
    public static Random Cosmetic { get; private set; } = new();

    /// <summary>Uniform over [0, 1].</summary>
    public static float Value => source.Next(1 << 24) / (float)((1 << 24) - 1);

    public static Vector2 InUnitCircle => Vector2.FromAngle(Range(0, MathF.Tau)) * MathF.Sqrt(Value);

    public static Vector3 OnUnitSphere
    {
        get
        {
            var height = Range(-1f, 1f);
            var ring = Vector2.FromAngle(Range(0, MathF.Tau)) * MathF.Sqrt(1 - height * height);
            return new(ring.X, height, ring.Y);
        }
    }

    public static Vector3 InUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static void Seed(int seed) => (source, Cosmetic) = (new(seed), new(~seed));

    /// <summary>From <paramref name="from"/> up to, or down to, but never reaching <paramref name="to"/>.</summary>
    public static int Range(int from, int to) => from <= to ? source.Next(from, to) : source.Next(to, from) + 1;

    /// <summary>Both ends can be drawn.</summary>
    public static float Range(float from, float to) => from + (to - from) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
