namespace Chromadrift.Engine;

/// <summary>How a push changes velocity. Content stores these numbers; any other number does nothing.</summary>
public enum ForceKind
{
    /// <summary>Acts over the next step, divided by mass.</summary>
    Force = 0,

    /// <summary>Acts at once, divided by mass.</summary>
    Impulse = 1,

    /// <summary>Acts at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>Acts over the next step, whatever the mass.</summary>
    Acceleration = 5,
}

static class ForceKinds
{
    /// <summary>Adds a push to the acceleration or to the change of velocity, whichever its kind affects.</summary>
    public static void Apply(
        this ForceKind kind,
        Vector3 push,
        float mass,
        ref Vector3 acceleration,
        ref Vector3 change
    )
    {
        if (kind is ForceKind.Force or ForceKind.Impulse)
            push /= mass;

        if (kind is ForceKind.Force or ForceKind.Acceleration)
            acceleration += push;
        else if (kind is ForceKind.Impulse or ForceKind.VelocityChange)
            change += push;
    }
}
