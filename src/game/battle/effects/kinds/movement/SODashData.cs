namespace Chromadrift.Battle.Effects;

/// <summary>Drives the receiver along a direction that turns with the effect, for the effect's lifetime.</summary>
public sealed class SODashData : EffectKind<DashSystemServer, DashSystemClient>
{
    /// <summary>What <see cref="value"/> is.</summary>
    public enum EParameterType
    {
        Distance,
        LaunchSpeed,
    }

    public Vector3 relativeDirection = Vector3.Forward;
    public EParameterType parameterType = EParameterType.LaunchSpeed;
    public float value;

    /// <summary>A dash by distance passes through obstacles, provided that it ends on navigable ground.</summary>
    public bool ignoreObstacle;

    /// <summary>Starts faster and slows down as a walker brakes.</summary>
    public bool useBrakingDeceleration;

    protected override void OnValidate() =>
        Expect(parameterType != EParameterType.Distance || LifeTime > 0, "A dash by distance needs a lifetime.");
}

public sealed class DashSystemClient : EffectSystemBaseClient;
