namespace Chromadrift.Engine;

/// <summary>The outline of a splat of paint: a puddle with lobes and stray drops, inside the square from -1 to 1.</summary>
public sealed class SplatShape : DataAsset
{
    const int Samples = 96;

    /// <summary>Another seed gives another outline.</summary>
    public int Seed;

    /// <summary>The puddle's radius, without its lobes.</summary>
    public float Core = 0.78f;

    /// <summary>From 0 for a round puddle to 1 for a square one.</summary>
    public float Squareness;
    public int Lobes = 7;
    public int Drops = 2;

    float[]? depths;

    /// <summary>How far inside the outline a point lies; negative outside. Its y is the splat's own z.</summary>
    public float Depth(Vector2 point)
    {
        depths ??= Measure();
        var inside = Vector2.ClampNative(point, -Vector2.One, Vector2.One);
        var sample = (inside + Vector2.One) * ((Samples - 1.001f) / 2);
        int x = (int)sample.X,
            y = (int)sample.Y,
            index = y * Samples + x;
        float near = float.Lerp(depths[index], depths[index + 1], sample.X - x);
        float far = float.Lerp(depths[index + Samples], depths[index + Samples + 1], sample.X - x);
        return float.Lerp(near, far, sample.Y - y) - (point - inside).Length();
    }

    /// <summary>The greater of two depths, raised where they lie within a width of each other, as drops run together.</summary>
    internal static float Merge(float a, float b, float width)
    {
        float closeness = float.MaxNative(width - MathF.Abs(a - b), 0);
        return float.MaxNative(a, b) + closeness * closeness / (4 * width);
    }

    float[] Measure()
    {
        var blobs = Scatter();
        var measured = new float[Samples * Samples];
        for (int i = 0; i < measured.Length; i++)
        {
            var point = new Vector2(i % Samples, i / Samples) * 2 / (Samples - 1) - Vector2.One;
            float straight = Core * Squareness * 0.9f;
            float depth =
                Core - straight - Vector2.Max(Vector2.Abs(point) - new Vector2(straight), Vector2.Zero).Length();
            var beyond = Vector2.Abs(point) - new Vector2(straight);
            depth -= MathF.Min(MathF.Max(beyond.X, beyond.Y), 0);
            foreach (var (centre, radius) in blobs)
                depth = Merge(depth, radius - Vector2.Distance(point, centre), radius * 0.7f);
            measured[i] = depth;
        }
        return measured;
    }

    List<(Vector2 Centre, float Radius)> Scatter()
    {
        var random = new Random(Seed);
        float Between(float least, float most) => float.Lerp(least, most, random.NextSingle());
        static Vector2 Towards(float turns) => new(MathF.Cos(turns * MathF.Tau), MathF.Sin(turns * MathF.Tau));

        List<(Vector2, float)> blobs = [];
        for (int i = 0; i < Lobes; i++)
        {
            float radius = Between(0.15f, 0.3f);
            blobs.Add((Towards((i + Between(0, 0.6f)) / Lobes) * (Between(0.9f, 0.99f) - radius), radius));
        }

        // Only the square's corners have room for drops.
        for (int i = 0; i < Drops; i++)
            blobs.Add(
                (Towards(0.125f + i * 0.25f + Between(-0.03f, 0.03f)) * Between(1.02f, 1.08f), Between(0.05f, 0.1f))
            );
        return blobs;
    }
}
