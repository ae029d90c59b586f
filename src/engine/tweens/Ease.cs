namespace Chromadrift.Engine;

/// <summary>The shape of a motion. After linear, each family comes as in, out and in-out, in that order.</summary>
// csharpier-ignore
public enum Ease
{
    Linear,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,
}

/// <summary>The formulas behind <see cref="Ease"/>.</summary>
public static class Easing
{
    const float Overshoot = 1.70158f;

    /// <summary>Maps progress in [0, 1] to the eased progress, which back and elastic take outside that range.</summary>
    public static float At(this Ease ease, float t)
    {
        if (ease == Ease.Linear || t is <= 0 or >= 1)
            return Math.Clamp(t, 0, 1);

        var direction = (int)(ease - 1) % 3;
        var family = ease - direction;
        return direction switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    static float In(Ease family, float t) =>
        family switch
        {
            Ease.SineIn => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.QuadIn => t * t,
            Ease.CubicIn => t * t * t,
            Ease.QuartIn => t * t * t * t,
            Ease.QuintIn => t * t * t * t * t,
            Ease.ExpoIn => MathF.Pow(2, 10 * t - 10),
            Ease.CircIn => 1 - MathF.Sqrt(1 - t * t),
            Ease.BackIn => t * t * ((Overshoot + 1) * t - Overshoot),
            Ease.ElasticIn => MathF.Pow(2, 10 * t - 10) * MathF.Cos((1 - t) * MathF.Tau / 0.3f),
            _ => 1 - Bounce(1 - t),
        };

    // A fall and three ever lower hops, all arcs of one parabola.
    static float Bounce(float t)
    {
        var (middle, height) = (t * 2.75f) switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        var fromMiddle = t * 2.75f - middle;
        return height + fromMiddle * fromMiddle;
    }
}
