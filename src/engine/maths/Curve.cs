namespace Chromadrift.Engine;

/// <summary>A point of a <see cref="Curve"/>. Where a slope is left out, the curve runs straight to the neighbour.</summary>
public readonly record struct CurveKey(float Time, float Value, float? InSlope = null, float? OutSlope = null)
{
    [Shorthand]
    static CurveKey FromNumbers(float[] numbers) =>
        numbers switch
        {
            [var time, var value] => new(time, value),
            [var time, var value, var slope] => new(time, value, slope, slope),
            [var time, var value, var slopeIn, var slopeOut] => new(time, value, slopeIn, slopeOut),
            _ => throw new FormatException("A key is [time, value], followed by up to two slopes."),
        };
}

/// <summary>A function of time given by keys, level beyond them. In content: a number, or [[time, value], ...].</summary>
[Shared]
public sealed class Curve(params CurveKey[] keys)
{
    readonly CurveKey[] keys = [.. keys.OrderBy(key => key.Time)];

    public ReadOnlySpan<CurveKey> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    [Shorthand]
    public static Curve Constant(float value) => new(new CurveKey(0, value));

    public static Curve Linear(float fromTime, float from, float toTime, float to) =>
        new(new(fromTime, from), new(toTime, to));

    public static Curve Eased(float fromTime, float from, float toTime, float to) =>
        new(new(fromTime, from, 0, 0), new(toTime, to, 0, 0));

    /// <summary>0 for a curve with no keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time)
            return keys[0].Value;

        for (var i = 1; i < keys.Length; i++)
            if (time < keys[i].Time)
                return Between(keys[i - 1], keys[i], time);
        return keys[^1].Value;
    }

    /// <summary>A cubic that leaves one key and reaches the next at their slopes.</summary>
    static float Between(in CurveKey from, in CurveKey to, float time)
    {
        var span = to.Time - from.Time;
        var rise = to.Value - from.Value;
        var t = (time - from.Time) / span;
        var leaving = (from.OutSlope * span - rise) ?? 0;
        var arriving = (to.InSlope * span - rise) ?? 0;
        return from.Value + rise * t + t * (1 - t) * (leaving * (1 - t) - arriving * t);
    }

    [Shorthand]
    static Curve FromKeys(CurveKey[] keys) => new(keys);
}
