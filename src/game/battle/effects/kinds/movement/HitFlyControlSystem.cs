namespace Chromadrift.Battle.Effects;

/// <summary>A character's height while it is knocked up. Only the view is lifted; the position stays on the ground.</summary>
public sealed class HitFlyControlSystem : NetComponent
{
    const float DefaultGravity = 10;

    float remainingFlyHeight;
    float remainingFlyTime;

    // Measured from the top of the flight, also during the rise.
    float remainingFallHeight;
    float remainingFallTime;
    float gravity;

    // Upward while rising, downward while falling.
    float velocity;

    /// <summary>How high launches can add up; -1, which forbids them, without a control rule.</summary>
    public static float MAX_Height =>
        (
            EffectInstanceManangerServer.Current is { } table
                ? table.controlRule
                : EffectInstanceManagerClient.Instance.controlRule
        ).GetMaxValueByTag(GameplayTagDefines.HitFly);

    /// <summary>What the view adds to the character's position.</summary>
    public Vector3 offset => Vector3.Up * (remainingFallHeight - remainingFlyHeight);

    public float Duration => remainingFallTime + remainingFlyTime;

    /// <summary>
    /// Adds to what is left of a flight, cut so that its top stays within <see cref="MAX_Height"/>. A launch of no height
    /// still adds its times, so it stretches the rest of the flight.
    /// </summary>
    public void LaunchCharacter(float height, float flyTime, float fallTime)
    {
        var room = MAX_Height - remainingFallHeight;
        if (room <= 0 || height < 0)
            return;

        var share = height == 0 ? 1 : Math.Min(height, room) / height;
        remainingFlyHeight += share * height;
        remainingFallHeight += share * height;
        remainingFlyTime += share * Math.Max(flyTime, 0);
        remainingFallTime += share * Math.Max(fallTime, 0);

        gravity =
            remainingFallTime == 0 ? DefaultGravity : 2 * remainingFallHeight / (remainingFallTime * remainingFallTime);
        // With no time left to rise, the next frame lifts it to the top at once.
        velocity =
            remainingFlyTime == 0
                ? 0
                : (remainingFlyHeight + gravity * remainingFlyTime * remainingFlyTime / 2) / remainingFlyTime;
    }

    protected override void OnUpdate()
    {
        if (remainingFlyHeight > 0)
            Advance(ref remainingFlyHeight, ref remainingFlyTime, -gravity);
        else if (remainingFallHeight > 0)
            Advance(ref remainingFallHeight, ref remainingFallTime, gravity);
        else
            remainingFlyHeight = remainingFlyTime = remainingFallHeight = remainingFallTime = 0;
    }

    void Advance(ref float height, ref float time, float acceleration)
    {
        var step = Math.Min(time, Clock.Delta);
        height -= velocity * step + acceleration * step * step / 2;
        time -= step;
        velocity += acceleration * step;
        if (time <= 0 || height <= 0)
            height = time = velocity = 0;
    }
}
