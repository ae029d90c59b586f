namespace GameplayFramework;

public static partial class AlgoImpl
{
    /// <summary>Finds the two entries whose ascending keys enclose a value, and how far between them it lies.</summary>
    /// <remarks>Outside the keys, both indices name the nearer end.</remarks>
    public static void Sample<T>(
        IReadOnlyList<T> buffer,
        float value,
        Func<T, int, float> keySelector,
        out int from,
        out int to,
        out float t
    )
    {
        for (var i = 0; i < buffer.Count - 1; i++)
        {
            var low = keySelector(buffer[i], i);
            var high = keySelector(buffer[i + 1], i + 1);
            if (low <= value && value <= high)
            {
                (from, to, t) = (i, i + 1, low == high ? 0 : Math.Clamp((value - low) / (high - low), 0, 1));
                return;
            }
        }

        from = to = value < keySelector(buffer[0], 0) ? 0 : buffer.Count - 1;
        t = 0;
    }

    /// <summary>The centres of circles packed on rings inside a larger circle, outermost ring first.</summary>
    public static List<Vector3> CalculateFillCircleInRange(float unitRadius, float rangeRadius)
    {
        var centres = new List<Vector3>();
        if (unitRadius <= 0)
            return centres;

        for (var ring = rangeRadius - unitRadius; ring >= unitRadius; ring -= unitRadius + unitRadius)
        {
            var count = (int)(MathF.PI / MathF.Asin(unitRadius / ring));
            for (var i = 0; i < count; i++)
            {
                var angle = (float)i / count * MathF.PI * 2;
                centres.Add(new(ring * MathF.Cos(angle), 0, ring * MathF.Sin(angle)));
            }
        }
        return centres;
    }

    /// <summary>Limits an acceleration so that the rest of a move never has to reverse. False if it was reduced.</summary>
    public static bool ValidateAcceleration(ref float acc, float remainingTime, float remainingDistance)
    {
        if (remainingTime <= float.Epsilon || remainingTime * remainingTime * Math.Abs(acc) <= remainingDistance)
            return true;

        var limit = remainingDistance / remainingTime / remainingTime;
        acc = acc < 0 ? -limit : limit;
        return false;
    }

    /// <summary>Takes one step of a move with constant acceleration and returns the distance it covered.</summary>
    public static float Shift(float deltaTime, float acc, ref float remainingTime, ref float remainingDistance)
    {
        if (remainingDistance <= 0)
            return 0;

        ValidateAcceleration(ref acc, remainingTime, remainingDistance);
        var initialSpeed = remainingDistance / remainingTime - remainingTime * (acc * 0.5f);
        if (remainingDistance <= float.Epsilon || remainingTime <= float.Epsilon || float.IsInfinity(initialSpeed))
        {
            var rest = remainingDistance;
            remainingTime = remainingDistance = 0;
            return rest;
        }

        var duration = Math.Min(deltaTime, remainingTime);
        var step = initialSpeed * duration + duration * (acc * 0.5f * duration);
        remainingDistance -= step;
        remainingTime -= duration;
        return step;
    }
}
