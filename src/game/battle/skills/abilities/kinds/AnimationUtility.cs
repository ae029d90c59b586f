namespace Chromadrift.Battle.Skills;

/// <summary>Curves for things that are moved by hand.</summary>
public static class AnimationUtility
{
    /// <summary>Seconds before and after the moment over which the heading is measured.</summary>
    const float HeadingSpan = 1 / 60f;

    /// <summary>The pose on a parabola, <paramref name="t"/> seconds into a jump, nose along its path.</summary>
    public static (Vector3 position, Quaternion rotation) Jump(
        Vector3 start,
        Vector3 direction,
        float distance,
        float height,
        float duration,
        float t
    )
    {
        var (share, span) = (t / duration, HeadingSpan / duration);
        var way = direction.Normalized * distance;

        var position = start + way.Flat * Maths.Clamp01(share) + Rise(share);
        var heading = way * 2 * span + Rise(share + span) - Rise(share - span);
        return (position, Quaternion.Facing(heading));

        Vector3 Rise(float at) => Vector3.Up * (4 * height * at * (1 - at));
    }
}
