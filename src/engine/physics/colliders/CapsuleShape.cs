namespace Chromadrift.Engine;

/// <summary>A capsule collider along its object's up axis.</summary>
public sealed class CapsuleShape : Collider
{
    [Stored]
    public float Radius
    {
        get;
        set => Reshape(ref field, value);
    } = 0.5f;

    /// <summary>From tip to tip; it is never less than a sphere.</summary>
    [Stored]
    public float Height
    {
        get;
        set => Reshape(ref field, value);
    } = 2;

    internal override Shape Place()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        float radius = Radius * MathF.Max(scale.X, scale.Z);
        var half = Transform.Up * MathF.Max(Height * scale.Y / 2 - radius, 0);
        var center = Transform.ToWorldPoint(Center);
        return Shape.Capsule(center - half, center + half, radius);
    }
}
