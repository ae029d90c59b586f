namespace Chromadrift.Battle.Skills;

/// <summary>The even change of speed by which a bubble covers exactly its range in its flight time.</summary>
public struct BubbleFlight(float speed, float distance, float time)
{
    const string SpeedKey = "Speed";
    const string DistanceKey = "BulletDistance";
    const string TimeKey = "BubbleFlyTime";

    readonly float acceleration = time > 0 ? (distance - time * speed) / (0.5f * time * time) : 0;

    public float Speed { get; private set; } = speed;
    public float Distance { get; } = distance;
    public float TimeLeft { get; private set; } = time;

    public static BubbleFlight? ReadFrom(EffectSyncValues values) =>
        values.TryGetValue(SpeedKey, out var speed) ? new(speed, values.Read(DistanceKey), values.Read(TimeKey)) : null;

    public readonly void WriteTo(EffectSyncValues values) =>
        (values[SpeedKey], values[DistanceKey], values[TimeKey]) = (Speed, Distance, TimeLeft);

    /// <summary>Moves a bubble on along its facing.</summary>
    public void Step(Transform bubble, float deltaTime)
    {
        TimeLeft -= deltaTime;
        Speed += acceleration * deltaTime;
        bubble.Position += bubble.Forward * (Speed * deltaTime);
    }
}
