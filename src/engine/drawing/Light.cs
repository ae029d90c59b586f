namespace Chromadrift.Engine;

/// <summary>Sunlight along its object's forward axis, and the soft light of the sky. The newest enabled one lights the scene.</summary>
public sealed class Light : Component
{
    static readonly List<Light> all = [];

    public Color Sun = Lighting.Daylight.Sun;

    /// <summary>What reaches the surfaces that the sun does not. Sun and sky should add up to about white.</summary>
    public Color Sky = Lighting.Daylight.Sky;

    /// <summary>The share of the sun that a ground shadow takes away.</summary>
    public float Shadows = Lighting.Daylight.Shadows;

    public static Lighting Current => all.Count == 0 ? Lighting.Daylight : all[^1].Lighting;

    Lighting Lighting => new(Transform.Forward, Sun, Sky, Shadows);

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);
}

/// <summary>How the scene is lit in one frame.</summary>
public readonly record struct Lighting(Vector3 Direction, Color Sun, Color Sky, float Shadows)
{
    /// <summary>Lights a scene that has no <see cref="Light"/>.</summary>
    public static readonly Lighting Daylight = new(
        Vector3.Normalize(new(0.48f, -0.86f, -0.14f)),
        new(0.38f, 0.34f, 0.24f),
        new(0.63f, 0.66f, 0.77f),
        0.7f
    );
}
